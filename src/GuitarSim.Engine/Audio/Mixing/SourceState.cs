namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>The mixer's copy of one source's settings.</summary>
internal sealed class SourceState
{
    public bool InUse;
    public Ramp Volume = new(1f);
    public Ramp Mute = new(1f);
    public Ramp Pause = new(1f);
    public bool Paused;
    public float Pitch = 1f;
    public bool Loop;
    public int Group = -1;
    public int MainVoice = -1;
    /// <summary>Source gain at the start and the end of the current block.</summary>
    public float Gain0, Gain1;
    public bool Frozen;
    /// <summary>Gain (linear) and low-pass coefficient that the next plays start with; 1 and 1 leave a note as its clip is.</summary>
    public float NoteGain = 1f;
    public float NoteLowPass = 1f;

    public void Reset()
    {
        InUse = false;
        Volume = new Ramp(1f);
        Mute = new Ramp(1f);
        Pause = new Ramp(1f);
        Paused = false;
        Pitch = 1f;
        Loop = false;
        Group = -1;
        MainVoice = -1;
        Frozen = false;
        NoteGain = 1f;
        NoteLowPass = 1f;
    }
}
