namespace GuitarSim.Engine.Audio.Mixing;

internal enum CommandKind : byte
{
    Play,
    OneShot,
    Stop,
    Pause,
    UnPause,
    Seek,
    SetVolume,
    SetPitch,
    SetLoop,
    SetMute,
    SetGroup,
    SetScheduledStart,
    SetScheduledEnd,
    ReleaseSource,
    AddGroup,
    SetGroupDb,
    SetListenerPause,
    SetMasterVolume,
    SetNoteGain,
    SetNoteLowPass,
}

/// <summary>
/// One change handed from the main thread to the mixer. A plain value with one clip reference, so the
/// ring that carries it never allocates.
/// </summary>
internal struct AudioCommand
{
    public CommandKind Kind;
    public int Slot;
    public int Generation;
    public int Int;
    public float Float;
    /// <summary>Clip position in frames (Play, Seek).</summary>
    public double Position;
    /// <summary>Absolute output frame (scheduled start or end); -1 for "now".</summary>
    public long Frame;
    public AudioClip? Clip;
}
