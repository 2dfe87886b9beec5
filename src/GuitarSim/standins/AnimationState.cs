namespace GuitarSim.StandIns;

/// <summary>One clip of an <see cref="Animation"/>: its length, playback speed and time.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public string name;
    public float length;
    public float speed = 1f;
    public float time;
    public bool enabled;

    /// <summary>0 at the clip's start, 1 at its end.</summary>
    public float normalizedTime => length > 0f ? Math.Clamp(time / length, 0f, 1f) : 1f;
}
