namespace GuitarSim.Engine.Audio;

/// <summary>
/// A bus of the mixer. Sources routed to it, and its child groups, are summed and scaled by its
/// level (decibels), which the mixer's snapshots set and an exposed parameter can override.
/// </summary>
public sealed class AudioMixerGroup
{
    readonly List<AudioMixerGroup> children = new();
    internal int Index = -1;
    // Level from the snapshots: a straight line in dB from SnapshotFrom to SnapshotTo over the mixer's transition.
    internal float SnapshotFrom;
    internal float SnapshotTo;
    internal float? Override;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        parent?.children.Add(this);
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }
    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>The names from the master group down, joined by '/' ("Master/Guitar/String0").</summary>
    public string Path => parent == null ? name : parent.Path + "/" + name;

    /// <summary>The level in decibels at audio time <paramref name="dspTime"/>.</summary>
    internal float LevelDb(double dspTime) => Override ?? audioMixer.SnapshotLevel(this, dspTime);

    public override string ToString() => $"AudioMixerGroup({Path})";
}
