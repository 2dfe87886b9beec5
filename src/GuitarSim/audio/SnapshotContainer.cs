/*
 * Pairs a mixer snapshot with its enum key in two writable fields.
 */
using GuitarSim.Engine.Audio;

namespace GuitarSim.Audio;

/// <summary>A mixer snapshot by name.</summary>
public sealed class SnapshotContainer
{
    public SnapshotsNames snapshotName;
    public AudioMixerSnapshot? snapshot;

    /// <summary>
    /// Leaves the snapshot null and the name at DefaultString, the enum's zero value.
    /// </summary>
    public SnapshotContainer() { }

    public SnapshotContainer(SnapshotsNames name, AudioMixerSnapshot snapshot)
    {
        snapshotName = name;
        this.snapshot = snapshot;
    }
}
