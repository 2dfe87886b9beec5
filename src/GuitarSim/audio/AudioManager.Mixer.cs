using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Audio;

/// <summary>The mixer front: exposed levels in decibels and snapshots.</summary>
public sealed partial class AudioManager
{
    // The parameters' text names, made once: the string damping sets them every frame.
    static readonly string[] ParameterNames = Enum.GetNames<AudioMixerParameters>();

    static string NameOf(AudioMixerParameters parameter)
    {
        int i = (int)parameter;
        return i >= 0 && i < ParameterNames.Length ? ParameterNames[i] : parameter.ToString();
    }

    public AudioMixer? GetAudioMixer() => audioMixer;

    /// <summary>The group of the first configured entry with that name; none (logged) when not configured.</summary>
    public AudioMixerGroup? GetAudioMixerGroup(AudioMixerGroupsNames audioMixerGroupName)
    {
        foreach (var entry in audioMixerGroupsList)
            if (entry.audioMixerGroupName == audioMixerGroupName) return entry.audioMixerGroup;
        Log.Error("Mixer group " + audioMixerGroupName + " is not configured in the AudioManager");
        return null;
    }

    public AudioMixerSnapshot? GetAudioMixerSnapshot(SnapshotsNames snapshotName)
    {
        foreach (var entry in snapshotsList)
            if (entry.snapshotName == snapshotName) return entry.snapshot;
        Log.Error("Snapshot " + snapshotName + " is not configured in the AudioManager");
        return null;
    }

    /// <summary>Sets an exposed level (decibels); false, with a warning, when the mixer refuses.</summary>
    public bool AudioMixerSetParameter(AudioMixerParameters parameter, float value)
    {
        bool set = audioMixer != null && audioMixer.SetFloat(NameOf(parameter), value);
        if (!set) Log.Warning("Exposed parameter was not found or snapshots are currently being edited.");
        return set;
    }

    /// <summary>Hands an exposed level back to the snapshots.</summary>
    public bool AudioMixerClearParameter(AudioMixerParameters parameter)
    {
        bool cleared = audioMixer != null && audioMixer.ClearFloat(NameOf(parameter));
        if (!cleared) Log.Warning("Parameter was not found or could not be set.");
        return cleared;
    }

    public bool AudioMixerGetParameterValue(AudioMixerParameters parameter, out float value)
    {
        value = 0f;
        bool read = audioMixer != null && audioMixer.GetFloat(NameOf(parameter), out value);
        if (!read) Log.Warning("Exposed parameter specified doesn't exist.");
        return read;
    }

    /// <summary>Moves the mixer to one snapshot over <paramref name="timeToReach"/> seconds.</summary>
    public void TransitionTo(SnapshotsNames snapshotName, float timeToReach)
    {
        Log.Info("TransitionTo: " + snapshotName);
        GetAudioMixerSnapshot(snapshotName)?.TransitionTo(timeToReach);
    }

    /// <summary>Moves the mixer to the weighted blend of snapshots; the arrays pair by index.</summary>
    public void TransitionToSnapshots(SnapshotsNames[] snapshots, float[] weights, float timeToReach)
    {
        if (audioMixer == null)
        {
            Log.Warning("Exposed parameter was not found or snapshots are currently being edited.");
            return;
        }
        var resolved = new AudioMixerSnapshot[snapshots.Length];
        for (int i = 0; i < snapshots.Length; i++) resolved[i] = GetAudioMixerSnapshot(snapshots[i])!;
        audioMixer.TransitionToSnapshots(resolved, weights, timeToReach);
    }
}
