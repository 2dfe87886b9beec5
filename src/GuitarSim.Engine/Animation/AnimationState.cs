namespace GuitarSim.Engine.Animation;

/// <summary>
/// The playback of one clip in an <see cref="Animation"/>: its time (seconds, runs down when
/// <see cref="speed"/> is negative), speed and wrap mode.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    public float length => clip.length;
    public float speed { get; set; } = 1f;
    public WrapMode wrapMode { get; set; }

    /// <summary>True while the clip plays.</summary>
    public bool enabled { get; set; }

    public float time { get; set; }

    public float normalizedTime
    {
        get => length <= 0f ? 0f : time / length;
        set => time = value * length;
    }
}
