namespace GuitarSim.Engine.Audio;

/// <summary>A stored set of group levels of one mixer, to move the mixer to.</summary>
public sealed class AudioMixerSnapshot
{
    readonly Dictionary<AudioMixerGroup, float> levels = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        audioMixer = mixer;
        this.name = name;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }

    /// <summary>Sets the level of <paramref name="group"/> in this snapshot; unset groups are at 0 dB.</summary>
    public AudioMixerSnapshot SetGroupVolume(AudioMixerGroup group, float db)
    {
        if (group.audioMixer != audioMixer) throw new ArgumentException($"{group} belongs to another mixer", nameof(group));
        levels[group] = db;
        return this;
    }

    public float GetGroupVolume(AudioMixerGroup group) => levels.TryGetValue(group, out var db) ? db : 0f;

    /// <summary>Moves the mixer to this snapshot over <paramref name="timeToReach"/> seconds of audio time.</summary>
    public void TransitionTo(float timeToReach) => audioMixer.TransitionToSnapshots(new[] { this }, new[] { 1f }, timeToReach);

    public override string ToString() => $"AudioMixerSnapshot({name})";
}
