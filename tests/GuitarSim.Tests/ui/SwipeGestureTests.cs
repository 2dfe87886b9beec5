/*
 * Drives a SwipeGesture through a headless host with simulated touches and checks which direction
 * it raises, and when. The constructor builds a camera and one object with a collider, press and
 * release gestures and the swipe component, then steps a frame so that it is ready. Most tests go
 * through DragBy and then read the swipes list, which OnSwipe fills, or the values the gesture
 * keeps of its last drag. Lengths are given in pixels but judged in centimetres, so each expected
 * result depends on the screen density as well as on the frame count.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>Swipes on an object that covers the view, by screen pixels on 60 fixed frames a second (96 dpi unless said).</summary>
[Collection(HostCollection.Name)]
public sealed class SwipeGestureTests : IDisposable
{
    static readonly Vector2 Start = new(600f, 300f);
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the objects are
    /// made. xUnit creates a new instance for each test case, so swipes starts empty every time.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly SwipeGesture swipe;
    readonly List<SwipeGesture.Directions> swipes = new();

    public SwipeGestureTests()
    {
        HeadlessHost.AddMainCamera(5f);
        var go = new GameObject("SwipeArea");
        go.AddComponent<BoxCollider2D>().size = new Vector2(40f, 20f);
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        swipe = go.AddComponent<SwipeGesture>();
        swipe.OnSwipe += swipes.Add;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A touch down at <see cref="Start"/>, lifted <paramref name="frames"/> frames later at Start + (dx, dy) pixels.</summary>
    void DragBy(float dx, float dy, int frames)
    {
        // The finger rests at Start for all the frames and jumps at the release, so the drag
        // vector is exactly (dx, dy). One step plus frames - 1 makes the held time frames / 60 s:
        // 18 frames give 0.3 s.
        host.PressPixel(1, Start);
        host.Step();
        host.Step(frames - 1);
        host.ReleasePixel(1, Start + new Vector2(dx, dy));
        host.Step();
    }

    /// <summary>
    /// An exact diagonal belongs to the sector that ends there going anticlockwise: 45° is still
    /// Right, 135° Up, 225° Left and 315° Down.
    /// </summary>
    [Theory]
    [InlineData(27f, 27f, SwipeGesture.Directions.Right)]  // 45°, 1.01 cm
    [InlineData(26f, 27f, SwipeGesture.Directions.Up)]     // 46.1°
    [InlineData(-27f, 27f, SwipeGesture.Directions.Up)]    // 135°
    [InlineData(-27f, -27f, SwipeGesture.Directions.Left)] // 225°
    [InlineData(27f, -27f, SwipeGesture.Directions.Down)]  // 315°
    [InlineData(-38f, 0f, SwipeGesture.Directions.Left)]
    [InlineData(0f, -38f, SwipeGesture.Directions.Down)]
    [InlineData(38f, -1f, SwipeGesture.Directions.Right)]  // 358.5°
    public void AQuickDragOfACentimetreGivesTheDirectionOfItsAngle(float dx, float dy, SwipeGesture.Directions expected)
    {
        DragBy(dx, dy, 18); // 0.3 s

        Assert.Equal(new[] { expected }, swipes);
        Assert.Equal(expected, swipe.direction);
        Assert.Equal(new Vector2(dx, dy), swipe.swipeVelVector);
        // Despite its name, swipeVelocity is a length in centimetres, not divided by time: 38 px /
        // 96 * 2.54 = 1.005.
        Assert.Equal(MathF.Sqrt(dx * dx + dy * dy) / 96f * 2.54f, swipe.swipeVelocity, 1e-4f);
        // The angle is kept positive, so (38, -1) reads 358.5° and not -1.5°.
        Assert.InRange(swipe.swipeAngle, 0f, 360f);
    }

    [Fact]
    public void TheAnglesOfTheDiagonalsAreThoseOfTheRule()
    {
        DragBy(27f, 27f, 18);
        Assert.Equal(45f, swipe.swipeAngle, 1e-3f);
        DragBy(26f, 27f, 18);
        Assert.Equal(46.08f, swipe.swipeAngle, 0.01f);
    }

    [Theory]
    [InlineData(15f, 18, false)]  // 0.4 cm
    [InlineData(20f, 18, true)]   // 0.53 cm
    [InlineData(76f, 42, false)]  // 2 cm over 0.7 s
    [InlineData(76f, 35, true)]   // 2 cm within 0.6 s
    public void OnlyADragLongerThanHalfACentimetreAndShorterThanTheSwipeTimeCounts(float dx, int frames, bool counts)
    {
        DragBy(dx, 0f, frames);
        Assert.Equal(counts ? 1 : 0, swipes.Count);
    }

    [Fact]
    public void WithoutATimeLimitASlowDragStillCounts()
    {
        // Zero switches the limit off instead of rejecting every drag: 120 frames are 2 s, while
        // 0.7 s is already too long with the default.
        swipe.timeToSwipe = 0f;
        DragBy(76f, 0f, 120);
        Assert.Equal(new[] { SwipeGesture.Directions.Right }, swipes);
    }

    [Theory]
    [InlineData(254f, 40f, false)] // 0.4 cm on a dense screen
    [InlineData(96f, 40f, true)]   // 1.06 cm
    [InlineData(0f, 40f, true)]    // density not reported: 96 dpi
    public void TheLengthIsMeasuredInCentimetresOfTheScreen(float dpi, float dx, bool counts)
    {
        Screen.SetDpi(dpi);
        Assert.Equal(dpi > 0f ? dpi : ScreenDpi.FallbackScreenDPI, ScreenDpi.Dpi);
        DragBy(dx, 0f, 10);
        Assert.Equal(counts ? 1 : 0, swipes.Count);
    }

    [Fact]
    public void ASecondFingerDuringADragIsNotFollowed()
    {
        host.PressPixel(1, Start);
        host.Step();
        host.PressPixel(2, Start + new Vector2(0f, 100f));
        host.Step();
        // Lifting finger 2 must neither raise a swipe nor end the drag of finger 1. Measured from
        // Start it would be 100 px, or 2.6 cm, upwards and would add an Up to the list.
        host.ReleasePixel(2, Start + new Vector2(0f, 100f)); // would be an upward swipe of 0 if followed
        host.Step();
        host.ReleasePixel(1, Start + new Vector2(-40f, 0f));
        host.Step();
        Assert.Equal(new[] { SwipeGesture.Directions.Left }, swipes);
    }
}
