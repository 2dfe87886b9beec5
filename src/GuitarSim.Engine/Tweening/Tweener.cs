using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Tweening;

/// <summary>
/// A running tween: moves a value from where it was at the first step to <see cref="EndValue"/>
/// over <see cref="Duration"/> seconds. It starts stepping on the frame after it was made. It ends
/// early, without its completion callback, when killed or when its target object is destroyed.
/// </summary>
public sealed class Tweener
{
    readonly Func<float> getter;
    readonly Action<float> setter;
    Action? onComplete;
    float from;
    bool started;
    internal readonly int createdFrame;

    internal Tweener(EngineObject? target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        Target = target;
        this.getter = getter;
        this.setter = setter;
        EndValue = to;
        Duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        createdFrame = Time.frameCount;
    }

    public EngineObject? Target { get; }
    public float EndValue { get; }
    public float Duration { get; }
    public Ease Easing { get; private set; } = Ease.OutQuad;
    public bool Unscaled { get; private set; }
    public float Elapsed { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    public Tweener SetEase(Ease ease)
    {
        Easing = ease;
        return this;
    }

    /// <summary>Runs on unscaled time (moves while game time is stopped).</summary>
    public Tweener SetUpdate(bool unscaledTime)
    {
        Unscaled = unscaledTime;
        return this;
    }

    /// <summary>Called once when the tween reaches its end value.</summary>
    public Tweener OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        IsActive = false;
    }

    /// <summary>One step of <paramref name="dt"/> seconds; false once the tween is over.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (Target is not null && !EngineObject.Alive(Target))
        {
            IsActive = false;
            return false;
        }
        if (!started)
        {
            from = getter();
            started = true;
        }
        Elapsed += dt;
        if (Elapsed >= Duration)
        {
            Finish();
            IsActive = false;
            return false;
        }
        setter(from + (EndValue - from) * Tweening.Easing.Apply(Easing, Elapsed / Duration));
        return true;
    }

    void Finish()
    {
        if (IsComplete) return;
        setter(EndValue);
        IsComplete = true;
        var done = onComplete;
        onComplete = null;
        done?.Invoke();
    }
}
