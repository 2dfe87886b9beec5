using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>
/// Clip playback: each clip runs its time forwards (speed 1) or backwards (speed -1) and stops
/// at its end or start. <see cref="Sampled"/> tells what the clip shows at a normalised time.
/// </summary>
public sealed class Animation : Component
{
    readonly List<AnimationState> states = new();

    public AnimationState? clip;

    /// <summary>Receives each playing clip and its normalised time once per frame.</summary>
    public Action<AnimationState, float>? Sampled;

    public AnimationState AddClip(string name, float length)
    {
        var s = new AnimationState(name, length);
        states.Add(s);
        clip ??= s;
        return s;
    }

    public AnimationState? this[string name]
    {
        get
        {
            foreach (var s in states)
                if (s.name == name) return s;
            return null;
        }
    }

    public bool isPlaying
    {
        get
        {
            foreach (var s in states)
                if (s.enabled) return true;
            return false;
        }
    }

    /// <summary>Plays the default clip, stopping the others.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Plays a clip by name, stopping all others.</summary>
    public bool Play(string name)
    {
        var target = this[name];
        if (target == null) return false;
        foreach (var s in states) s.enabled = false;
        target.enabled = true;
        Sampled?.Invoke(target, target.normalizedTime);
        return true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        foreach (var s in states)
        {
            if (!s.enabled) continue;
            s.time += dt * s.speed;
            if (s.time >= s.length) { s.time = s.length; s.enabled = false; }
            else if (s.time <= 0f) { s.time = 0f; s.enabled = false; }
            Sampled?.Invoke(s, s.normalizedTime);
        }
    }
}
