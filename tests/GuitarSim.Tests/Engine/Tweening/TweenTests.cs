/*
 * Checks tweens on a CanvasGroup's alpha, which starts at 1. Tests create the host first, since
 * the static Tween calls aren't given one, then start a tween and advance it by stepping frames.
 * They cover progress, completion callbacks, the time scale, destroyed targets, killing, and the
 * frame in which a tween first moves.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Engine.Tweening;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Tweening;

[Collection(HostCollection.Name)]
public sealed class TweenTests
{
    [Fact]
    public void A_group_fades_to_its_target_over_the_time_then_completes_once()
    {
        using var host = new HeadlessHost();
        var group = new GameObject("Splash").AddComponent<CanvasGroup>();
        int completed = 0;
        Tween.FadeCanvasGroup(group, 0f, 1f).OnComplete(() => completed++);
        Assert.Equal(1f, group.alpha);
        host.Step(5, 0.1f);
        // Default easing (fast start, gentle end): halfway in time, three quarters of the way.
        Assert.Equal(0.25f, group.alpha, 3);
        // Nine frames make 0.9 s of the 1 s fade, so the callback must still be waiting. The tenth
        // ends it, and the later frames show it isn't called again.
        host.Step(4, 0.1f);
        Assert.Equal(0, completed);
        host.Step(1, 0.1f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(1, completed);
        host.Step(5, 0.1f);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void Only_an_unscaled_tween_moves_while_time_is_stopped(bool unscaled, float expected)
    {
        using var host = new HeadlessHost();
        var group = new GameObject("G").AddComponent<CanvasGroup>();
        Tween.FadeCanvasGroup(group, 0f, 0.5f).SetUpdate(unscaled).SetEase(Ease.Linear);
        Time.timeScale = 0f;
        // Forty frames are about 0.67 s, enough to finish the 0.5 s fade if it moves at all.
        host.Step(40, 1f / 60f);
        Assert.Equal(expected, group.alpha, 3);
    }

    [Fact]
    public void A_tween_ends_quietly_when_its_target_is_destroyed()
    {
        using var host = new HeadlessHost();
        var group = new GameObject("G").AddComponent<CanvasGroup>();
        bool completed = false;
        var t = Tween.FadeCanvasGroup(group, 0f, 1f).OnComplete(() => completed = true);
        host.Step(3);
        EngineObject.Destroy(group.gameObject);
        host.Step(120);
        Assert.False(completed);
        Assert.False(t.IsActive);
        // The runner must also have dropped the tween, not merely stopped moving it.
        Assert.Equal(0, TweenRunner.Of(host.Runtime).Count);
    }

    [Fact]
    public void Next_frame_and_kill_with_completion()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        Tween.NextFrame(() => calls++);
        Assert.Equal(0, calls);
        host.Step(1);
        Assert.Equal(1, calls);
        var group = new GameObject("G").AddComponent<CanvasGroup>();
        Tween.FadeCanvasGroup(group, 0.2f, 10f);
        host.Step(2);
        // Kill returns how many tweens it ended. With complete set, it jumps to the target of 0.2,
        // though only two frames of the 10 s fade have passed.
        Assert.Equal(1, Tween.Kill(group, complete: true));
        Assert.Equal(0.2f, group.alpha, 4);
    }

    [Fact]
    public void A_tween_made_during_the_updates_first_moves_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var group = new GameObject("G").AddComponent<CanvasGroup>();
        var starter = group.gameObject.AddComponent<Recorder>();
        // The callback clears itself, so only one tween is made. Alpha is still 1 after that
        // frame, and the next one moves it by 0.1 s of 1 s, to 0.9.
        starter.OnUpdate = r =>
        {
            Tween.FadeCanvasGroup(group, 0f, 1f).SetEase(Ease.Linear);
            r.OnUpdate = null;
        };
        host.Step(1, 0.1f);
        Assert.Equal(1f, group.alpha);
        host.Step(1, 0.1f);
        Assert.Equal(0.9f, group.alpha, 4);
    }
}
