using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Audio;

/// <summary>
/// A tree of mixer groups under one master group, exposed parameters (a group's level in dB, by
/// name) and snapshots (stored levels, reached by timed and weighted transitions). Built in code
/// and shared by the sources routed to its groups.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> groups = new();
    readonly List<AudioMixerSnapshot> snapshots = new();
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);
    double transitionStart;
    double transitionSeconds;
    internal AudioSystem? System;

    public AudioMixer(string name, string masterGroupName = "Master")
    {
        this.name = name;
        masterGroup = new AudioMixerGroup(this, masterGroupName, null);
        groups.Add(masterGroup);
    }

    public string name { get; }
    public AudioMixerGroup masterGroup { get; }

    /// <summary>Every group, parents before their children.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;
    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>The snapshot the mixer starts in and moves from: the first one added, until a transition.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    // ---- building ----

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when none).</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        parent ??= masterGroup;
        if (parent.audioMixer != this) throw new ArgumentException($"{parent} belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, groupName, parent);
        groups.Add(g);
        if (System != null && System == AudioSystem.TryGetCurrent()) System.AttachGroup(g);
        return g;
    }

    /// <summary>Exposes the level of <paramref name="group"/> (decibels) under <paramref name="parameterName"/>.</summary>
    public void ExposeParameter(string parameterName, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException($"{group} belongs to another mixer", nameof(group));
        foreach (var other in exposed)
            if (other.Value == group && other.Key != parameterName)
                throw new ArgumentException($"The level of {group} is already exposed as '{other.Key}'", nameof(group));
        exposed[parameterName] = group;
    }

    /// <summary>Adds a snapshot; the first one is the mixer's starting state.</summary>
    public AudioMixerSnapshot AddSnapshot(string snapshotName)
    {
        var s = new AudioMixerSnapshot(this, snapshotName);
        snapshots.Add(s);
        if (CurrentSnapshot == null) CurrentSnapshot = s;
        return s;
    }

    // ---- finding ----

    public AudioMixerSnapshot? FindSnapshot(string snapshotName)
    {
        foreach (var s in snapshots)
            if (s.name == snapshotName) return s;
        return null;
    }

    /// <summary>
    /// The groups whose path matches <paramref name="subPath"/>: a group named so (or whose path ends
    /// so, e.g. "Guitar/String0") and every group below it, in tree order. An empty path gives all groups.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var key = (subPath ?? "").Trim('/');
        if (key.Length == 0) return groups.ToArray();
        var result = new List<AudioMixerGroup>();
        foreach (var g in groups)
            for (var a = g; a != null; a = a.parent)
            {
                var p = a.Path;
                if (p == key || p.EndsWith("/" + key, StringComparison.Ordinal))
                {
                    result.Add(g);
                    break;
                }
            }
        return result.ToArray();
    }

    // ---- exposed parameters ----

    /// <summary>Sets an exposed parameter (decibels); false when there is no such parameter.</summary>
    public bool SetFloat(string parameterName, float value)
    {
        if (!exposed.TryGetValue(parameterName, out var g) || float.IsNaN(value)) return false;
        EnsureAttached();
        g.Override = Math.Clamp(value, Decibel.Silence, 20f);
        System!.SetGroupLevel(g, g.Override.Value, 0);
        return true;
    }

    /// <summary>Reads an exposed parameter (decibels) as it is now; false when there is no such parameter.</summary>
    public bool GetFloat(string parameterName, out float value)
    {
        if (!exposed.TryGetValue(parameterName, out var g))
        {
            value = 0f;
            return false;
        }
        value = g.LevelDb(AudioSettings.dspTime);
        return true;
    }

    /// <summary>Hands an exposed parameter back to the snapshots; false when there is no such parameter.</summary>
    public bool ClearFloat(string parameterName)
    {
        if (!exposed.TryGetValue(parameterName, out var g)) return false;
        if (g.Override == null) return true;
        g.Override = null;
        EnsureAttached();
        System!.SetGroupLevel(g, g.SnapshotTo, RemainingTransition(AudioSettings.dspTime));
        return true;
    }

    // ---- snapshots ----

    /// <summary>
    /// Moves every group not held by an exposed parameter to the weighted blend of the snapshots'
    /// levels (in dB), in a straight line over <paramref name="timeToReach"/> seconds of audio time.
    /// The arrays are paired by index; entries without a snapshot or with a weight of 0 or less count for nothing.
    /// </summary>
    public void TransitionToSnapshots(AudioMixerSnapshot[] snapshotsToBlend, float[] weights, float timeToReach)
    {
        if (snapshotsToBlend.Length != weights.Length)
            Log.Warning($"Mixer '{name}': {snapshotsToBlend.Length} snapshots but {weights.Length} weights; the extra ones are ignored");
        int n = Math.Min(snapshotsToBlend.Length, weights.Length);
        double total = 0;
        for (int i = 0; i < n; i++)
            if (snapshotsToBlend[i] != null && snapshotsToBlend[i].audioMixer == this && weights[i] > 0) total += weights[i];
        if (total <= 0)
        {
            Log.Warning($"Mixer '{name}': no snapshot of this mixer with a positive weight to move to");
            return;
        }
        EnsureAttached();
        double now = AudioSettings.dspTime;
        float seconds = float.IsNaN(timeToReach) ? 0f : Math.Max(0f, timeToReach);
        foreach (var g in groups)
        {
            double sum = 0;
            for (int i = 0; i < n; i++)
            {
                var s = snapshotsToBlend[i];
                if (s != null && s.audioMixer == this && weights[i] > 0) sum += weights[i] * s.GetGroupVolume(g);
            }
            g.SnapshotFrom = SnapshotLevel(g, now);
            g.SnapshotTo = (float)(sum / total);
        }
        transitionStart = now;
        transitionSeconds = seconds;
        AudioMixerSnapshot? strongest = null;
        float strongestWeight = 0f;
        for (int i = 0; i < n; i++)
            if (snapshotsToBlend[i] != null && snapshotsToBlend[i].audioMixer == this && weights[i] > strongestWeight)
            {
                strongest = snapshotsToBlend[i];
                strongestWeight = weights[i];
            }
        CurrentSnapshot = strongest;
        foreach (var g in groups)
            if (g.Override == null) System!.SetGroupLevel(g, g.SnapshotTo, seconds);
    }

    internal float SnapshotLevel(AudioMixerGroup g, double dspTime)
    {
        if (transitionSeconds <= 0 || dspTime >= transitionStart + transitionSeconds) return g.SnapshotTo;
        double t = Math.Clamp((dspTime - transitionStart) / transitionSeconds, 0, 1);
        return (float)(g.SnapshotFrom + (g.SnapshotTo - g.SnapshotFrom) * t);
    }

    double RemainingTransition(double now) => Math.Max(0, transitionStart + transitionSeconds - now);

    /// <summary>Makes sure the current audio engine knows this mixer's groups.</summary>
    internal void EnsureAttached()
    {
        var sys = AudioSystem.Current;
        if (System != sys)
        {
            if (CurrentSnapshot != null && System == null)
                foreach (var g in groups) g.SnapshotFrom = g.SnapshotTo = CurrentSnapshot.GetGroupVolume(g);
            System = null;
            sys.Attach(this);
        }
    }

    public override string ToString() => $"AudioMixer({name})";
}
