/*
 * Checks that repeated interface work creates no garbage, by comparing the thread's allocated byte
 * count before and after a run. Each test builds its objects first and then hands Measure an
 * action that drags and steps frames. That action has to be repeatable, because it runs twice on
 * the same scene and only the second run counts.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>Frames of the carousel, the grid, colour fades, swipes and event-button presses allocate nothing once warm.</summary>
[Collection(HostCollection.Name)]
public sealed class ToolkitAllocationTests : IDisposable
{
    readonly CarouselScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The first run pays for one-time costs such as compiled methods and grown buffers, and the
    /// second is measured. The counter covers the calling thread only, so work on other threads
    /// would not appear in the result.
    /// </summary>
    static long Measure(Action run)
    {
        run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void DraggingFlingingAndSettlingACarouselAllocatesNothing()
    {
        scene.FourItems();
        scene.Host.Step();
        Assert.Equal(0, Measure(() =>
        {
            // Four units in 5 frames make the fling, against 2.5 units in 60 frames for the slow
            // drag, so both ways of coming to rest are covered.
            scene.Host.Drag(0, new Vector2(2f, 0f), new Vector2(-2f, 0f), 5);   // a fling: glide, wraps, settle
            scene.Host.StepSeconds(2f);
            scene.Host.Drag(0, new Vector2(-1f, 0f), new Vector2(1.5f, 0f), 60); // slow: settle
            scene.Host.StepSeconds(1.5f);
        }));
    }

    [Fact]
    public void ScrollingAGridAllocatesNothing()
    {
        scene.Build<UIGridList>(7, g => g.startYLocal = 1.5f, cellSize: new Vector2(1f, 1f));
        scene.Host.Step();
        Assert.Equal(0, Measure(() =>
        {
            scene.Host.Drag(0, new Vector2(0f, -2f), new Vector2(0f, 2f), 4);
            scene.Host.StepSeconds(1.5f);
            scene.Host.Drag(0, new Vector2(0f, 2f), new Vector2(0f, -2f), 4);
            scene.Host.StepSeconds(1.5f);
        }));
    }

    [Fact]
    public void FadesSwipesAndEventButtonPressesAllocateNothing()
    {
        var go = new GameObject("Widget");
        go.AddComponent<BoxCollider2D>().size = new Vector2(4f, 4f);
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        go.AddComponent<SpriteRenderer>();
        new GameObject("Child", go.transform).AddComponent<SpriteRenderer>();
        var fade = go.AddComponent<ColorTextAnimation>();
        var swipe = go.AddComponent<SwipeGesture>();
        var button = go.AddComponent<UIEventButton>();
        button.onPressTransformType = UIEventButton.TransformType.Alpha;
        int events = 0;
        // The handlers capture events and so allocate a closure and delegates; making them here
        // keeps that out of the measured runs.
        Action counted = () => events++;
        Action<SwipeGesture.Directions> swiped = _ => events++;
        button.clickEvent = counted;
        fade.OnAnimateColorEnd += counted;
        swipe.OnSwipe += swiped;
        scene.Host.Step();

        Assert.Equal(0, Measure(() =>
        {
            fade.AnimateColorWithTime(Color.White.WithAlpha(0f), 0.3f);
            scene.Host.StepSeconds(0.5f);
            // Fading back to white gives the second run the same starting colour as the first.
            fade.AnimateColorWithSpeed(Color.White, 2f);
            scene.Host.StepSeconds(0.7f);
            // The drag runs from x = -1 to 1 on a box 4 wide, so press and release both land on
            // the widget.
            scene.Host.Drag(0, new Vector2(-1f, 0f), new Vector2(1f, 0f), 4);
        }));
        // Zero bytes would also come from a scene in which nothing reacted; the shared counter
        // shows that handlers really ran.
        Assert.True(events > 0);
    }
}
