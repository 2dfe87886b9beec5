/*
 * Checks how long colour fades last, which colours they pass through and how often they raise
 * their end event. Faded builds an object with a given number of sprites, a test starts a fade on
 * it and counts ends, and RunToEnd steps frames while noting the first sprite's alpha. Fades with
 * nothing to do must end inside the starting call, so those tests step no frame before checking.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>Colour fades of an object's sprites, on 60 fixed frames a second.</summary>
[Collection(HostCollection.Name)]
public sealed class ColorAnimationTests : IDisposable
{
    /// <summary>
    /// Differs from white in alpha alone, so a fade between the two changes one channel by exactly
    /// 1.
    /// </summary>
    static readonly Color ClearWhite = Color.White.WithAlpha(0f);
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>An object with <paramref name="sprites"/> sprites: one on itself, the rest on children.</summary>
    T Faded<T>(int sprites) where T : SpriteColorAnimation, new()
    {
        var go = new GameObject("Faded");
        if (sprites > 0) go.AddComponent<SpriteRenderer>();
        // Starts at 1 because the object itself carries the first sprite: 3 gives the object,
        // Child1 and Child2, while 0 gives no sprite at all.
        for (int i = 1; i < sprites; i++) new GameObject("Child" + i, go.transform).AddComponent<SpriteRenderer>();
        var animation = go.AddComponent<T>();
        host.Step();
        return animation;
    }

    /// <summary>Steps until the end event (at most <paramref name="limit"/> frames); the first sprite's alpha after each frame.</summary>
    List<float> RunToEnd(SpriteColorAnimation animation, Func<int> ends, int limit = 120)
    {
        var alphas = new List<float>();
        // The count is passed as a function because the event handler raises it during the loop; a
        // plain int would stay 0. The limit of 120 frames, two seconds, stops a fade that never
        // ends from hanging the test.
        while (ends() == 0 && alphas.Count < limit)
        {
            host.Step();
            alphas.Add(animation.Sprites[0].color.a);
        }
        return alphas;
    }

    [Fact]
    public void FadingOutOverHalfASecondTakesAboutThirtyOneFramesThenShowsTheExactTargetOnce()
    {
        var animation = Faded<ColorAnimation>(3);
        int ends = 0;
        animation.OnAnimateColorEnd += () => ends++;

        animation.AnimateColor(ClearWhite, 0.5f);
        Assert.Equal(1f, animation.Sprites[0].color.a); // the first step shows the start colour
        var alphas = RunToEnd(animation, () => ends);

        // Half a second is 30 frames, with room for two more at the edges.
        Assert.InRange(alphas.Count, 30, 32);
        Assert.Equal(1, ends);
        // Leaves out the last entry, the frame that shows the exact target.
        for (int i = 1; i < alphas.Count - 1; i++) Assert.True(alphas[i] < alphas[i - 1], $"alpha fell at frame {i}");
        // Index 14 is the 15th frame, and 15 / 60 is a quarter second.
        Assert.Equal(0.5f, alphas[14], 0.02f); // half-way after a quarter second
        Assert.All(animation.Sprites, s => Assert.Equal(ClearWhite, s.color));
        Assert.False(animation.IsAnimating);
        // Runs on past the end to show that the event is not raised a second time.
        host.Step(10);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void AnObjectWithoutSpritesWarnsAndEndsAtOnceWithoutATask()
    {
        var animation = Faded<ColorAnimation>(0);
        int ends = 0;
        animation.OnAnimateColorEnd += () => ends++;

        animation.AnimateColor(ClearWhite, 0.5f);

        Assert.Equal(1, ends);
        Assert.False(animation.IsAnimating);
        Assert.True(host.Logged(LogLevel.Warning, "ColorTransition missing sprites in object: Faded"));
    }

    [Fact]
    public void TheTextFadeWithoutSpritesEndsWithoutAWarning()
    {
        var animation = Faded<ColorTextAnimation>(0);
        int ends = 0;
        animation.OnAnimateColorEnd += () => ends++;
        animation.AnimateColorWithTime(ClearWhite, 0.5f);
        // The text variant ends at once as well, but treats missing sprites as normal and logs
        // nothing.
        Assert.Equal(1, ends);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AFadeToTheColourAlreadyShownEndsAtOnce()
    {
        var animation = Faded<ColorAnimation>(1);
        int ends = 0;
        animation.OnAnimateColorEnd += () => ends++;
        // The new sprite is already white, so there is no change to spread over the half second.
        animation.AnimateColor(Color.White, 0.5f);
        Assert.Equal(1, ends);
        Assert.False(animation.IsAnimating);
    }

    [Theory]
    [InlineData(2f, 30, 32)] // a full change of alpha at 2 a second: half a second
    [InlineData(4f, 15, 17)]
    [InlineData(0f, 1, 2)]   // not a speed: the colour changes in one frame
    public void AFadeAtASpeedLastsTheLargestChannelChangeOverTheSpeed(float speed, int fewest, int most)
    {
        var animation = Faded<ColorTextAnimation>(2);
        int ends = 0;
        animation.OnAnimateColorEnd += () => ends++;

        // Duration is change over speed: alpha changes by 1, so speed 2 gives 0.5 s or 30 frames,
        // and speed 4 gives 0.25 s or 15 frames. Zero cannot be divided by and takes the one-frame
        // path.
        animation.AnimateColorWithSpeed(ClearWhite, speed);
        var alphas = RunToEnd(animation, () => ends);

        Assert.InRange(alphas.Count, fewest, most);
        Assert.Equal(1, ends);
        Assert.All(animation.Sprites, s => Assert.Equal(ClearWhite, s.color));
        // The warning must appear for the zero speed and stay away for the valid ones.
        Assert.Equal(speed <= 0f, host.LogLines.Any(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void SetColorStopsARunningFadeAndRaisesNoEnd()
    {
        var animation = Faded<ColorAnimation>(2);
        int ends = 0;
        animation.OnAnimateColorEnd += () => ends++;
        animation.AnimateColor(ClearWhite, 1f);
        // Ten of the fade's 60 frames pass, so SetColor meets it while it is running.
        host.Step(10);

        animation.SetColor(Color.Red);
        // Eighty more frames reach well past the fade's planned end; if it were still alive, it
        // would overwrite the red and raise the event.
        host.Step(80);

        Assert.Equal(0, ends);
        Assert.All(animation.Sprites, s => Assert.Equal(Color.Red, s.color));
        // The target moves along with the shown colour and does not keep the abandoned fade's
        // value.
        Assert.Equal(Color.Red, animation.TargetColor);
    }
}
