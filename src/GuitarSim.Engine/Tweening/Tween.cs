using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;

namespace GuitarSim.Engine.Tweening;

/// <summary>The tween facility: value changes over time, stepped by the frame loop.</summary>
public static class Tween
{
    /// <summary>Fades the group's opacity from its current value to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Tweener FadeCanvasGroup(CanvasGroup group, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Start(group, () => group.alpha, v => group.alpha = v, Mathf.Clamp01(to), seconds);
    }

    /// <summary>Fades the alpha of a sprite, image or text.</summary>
    public static Tweener FadeColor<T>(T target, float to, float seconds) where T : Component, IHasColor
        => Start(target, () => target.color.a, v => target.color = target.color with { a = v }, to, seconds);

    /// <summary>Moves an object's local position to <paramref name="to"/>.</summary>
    public static Tweener MoveLocal(Transform target, System.Numerics.Vector3 to, float seconds)
    {
        var from = target.localPosition;
        return Start(target.gameObject, () => 0f, t => target.localPosition = System.Numerics.Vector3.Lerp(from, to, t), 1f, seconds);
    }

    /// <summary>A tween of any value, reached through <paramref name="getter"/> and <paramref name="setter"/>; it ends with <paramref name="owner"/> when one is given.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float to, float seconds, EngineObject? owner = null)
        => Start(owner, getter, setter, to, seconds);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public static Tweener DelayedCall(float seconds, Action action, EngineObject? owner = null)
        => Start(owner, () => 0f, _ => { }, 1f, seconds).OnComplete(action);

    /// <summary>Calls <paramref name="action"/> on the next frame.</summary>
    public static Tweener NextFrame(Action action, EngineObject? owner = null) => DelayedCall(0f, action, owner);

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they first jump to their ends.</summary>
    public static int Kill(EngineObject target, bool complete = false) => TweenRunner.Of(Runtime.Current).Kill(target, complete);

    static Tweener Start(EngineObject? owner, Func<float> getter, Action<float> setter, float to, float seconds)
    {
        var t = new Tweener(owner, getter, setter, to, seconds);
        TweenRunner.Of(Runtime.Current).Add(t);
        return t;
    }
}
