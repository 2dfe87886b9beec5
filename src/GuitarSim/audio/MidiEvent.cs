namespace GuitarSim.Audio;

/// <summary>One channel message of a recording: its audio-clock time (seconds), its order of arrival, and its two or three bytes.</summary>
public readonly record struct MidiEvent(double Time, long Order, byte Status, byte Data1, byte Data2)
{
    /// <summary>Program change and channel pressure carry one data byte; the rest two.</summary>
    public int Length => (Status & 0xF0) is 0xC0 or 0xD0 ? 2 : 3;
}
