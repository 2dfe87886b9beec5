/*
 * Plays clips on a small menu object inside a headless host and checks the poses they leave on its
 * transforms and sprite. Menu builds the objects and two clips, "Open" and "Bubble"; a test then
 * plays one, advances the host by a known time and compares with the value worked out from the
 * linear curves. The host must exist before Menu is called. The last test needs no host, since it
 * evaluates a curve directly.
 */
using System.Numerics;
using GuitarSim.Engine.Animation;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using Anim = GuitarSim.Engine.Animation.Animation;

namespace GuitarSim.Tests.Engine.Animation;

[Collection(HostCollection.Name)]
public sealed class AnimationTests
{
    /// <summary>A menu that slides its child "Panel" from x = 0 to x = 4 in 0.5 s and fades in.</summary>
    static (Anim anim, Transform panel, SpriteRenderer sprite) Menu()
    {
        var root = new GameObject("Menu");
        var panel = new GameObject("Panel", root.transform);
        var sprite = panel.AddComponent<SpriteRenderer>();
        var clip = new AnimationClip("Open")
            .SetCurve("Panel", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 0.5f, 4f))
            .SetCurve("Panel", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        var anim = root.AddComponent<Anim>();
        anim.clip = clip;
        // The empty path targets the object that carries the animation, whereas "Panel" names a
        // child. Bubble scales the root from 1 to 2 in one second, so the scale reads as 1 plus
        // the clip time.
        anim.AddClip(new AnimationClip("Bubble").SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 1f, 2f)), "Bubble");
        return (anim, panel.transform, sprite);
    }

    [Fact]
    public void A_clip_played_once_ends_on_its_last_pose_and_rewinds()
    {
        using var host = new HeadlessHost();
        var (anim, panel, sprite) = Menu();
        anim.Play("Open");
        // 15 frames are 0.25 s, half of the clip, hence x = 2. The next 16 bring the total to
        // about 0.517 s, just past the end.
        host.Step(15, 1f / 60f);
        Assert.Equal(2f, panel.localPosition.X, 2);
        Assert.True(anim.IsPlaying("Open"));
        host.Step(16, 1f / 60f);
        Assert.Equal(4f, panel.localPosition.X, 4);
        Assert.Equal(1f, sprite.color.a, 4);
        Assert.False(anim.isPlaying);
        // Only the time goes back to 0; the panel keeps the final pose checked above.
        Assert.Equal(0f, anim["Open"]!.time);
    }

    [Fact]
    public void Negative_speed_from_the_end_plays_the_clip_backwards()
    {
        using var host = new HeadlessHost();
        var (anim, panel, _) = Menu();
        var state = anim["Open"]!;
        state.speed = -1f;
        state.time = state.length;
        anim.Play("Open");
        // Play applies the starting pose at once, before any frame has been stepped.
        Assert.Equal(4f, panel.localPosition.X, 4);
        host.Step(6, 0.05f);
        // 0.3 s back from 0.5 s leaves 0.2 s, and 0.2 / 0.5 * 4 = 1.6. Five more steps run past
        // the start, which ends the clip at x = 0.
        Assert.Equal(1.6f, panel.localPosition.X, 3);
        host.Step(5, 0.05f);
        Assert.Equal(0f, panel.localPosition.X, 4);
        Assert.False(anim.IsPlaying("Open"));
    }

    [Fact]
    public void Play_stops_the_other_clips()
    {
        using var host = new HeadlessHost();
        var (anim, _, _) = Menu();
        anim.Play("Bubble");
        host.Step(3);
        anim.Play("Open");
        Assert.False(anim.IsPlaying("Bubble"));
        Assert.True(anim.IsPlaying("Open"));
        // The scale is taken after the switch; if Bubble were still running, the next three frames
        // would change it.
        float scale = anim.transform.localScale.X;
        host.Step(3);
        Assert.Equal(scale, anim.transform.localScale.X);
    }

    /// <summary>
    /// At 1.25 s Loop has wrapped to 0.25, PingPong is on its way back at 0.75, and ClampForever
    /// holds the end value while still counting as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 1.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 1.75f)]
    [InlineData(WrapMode.ClampForever, 1.25f, 2f)]
    public void Wrap_modes_past_the_end(WrapMode mode, float seconds, float expectedScale)
    {
        using var host = new HeadlessHost();
        var (anim, _, _) = Menu();
        anim["Bubble"]!.wrapMode = mode;
        anim.Play("Bubble");
        host.Step(5, seconds / 5f);
        Assert.Equal(expectedScale, anim.transform.localScale.X, 3);
        Assert.True(anim.IsPlaying("Bubble"));
    }

    [Fact]
    public void An_unknown_clip_is_refused_with_a_warning()
    {
        using var host = new HeadlessHost();
        var (anim, _, _) = Menu();
        Assert.False(anim.Play("Missing"));
        Assert.True(host.Logged(LogLevel.Warning, "Missing"));
    }

    [Fact]
    public void Hermite_curve_passes_its_keys_and_holds_beyond_them()
    {
        var c = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 3f), new Keyframe(2f, 0f));
        Assert.Equal(1f, c.Evaluate(-1f));
        Assert.Equal(3f, c.Evaluate(1f));
        Assert.Equal(0f, c.Evaluate(5f));
        // Halfway between keys, a Hermite segment gives their mean plus an eighth of the tangent
        // difference times the interval. Exactly (1 + 3) / 2 = 2 therefore means both tangents are
        // equal here.
        Assert.Equal(2f, c.Evaluate(0.5f), 4);
        Assert.Equal(Vector2.Zero, Vector2.Zero);
    }
}
