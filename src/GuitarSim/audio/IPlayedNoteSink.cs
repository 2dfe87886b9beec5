namespace GuitarSim.Audio;

/// <summary>
/// Hears every note the guitar voices start, end and bend, with its audio-clock time in seconds
/// (a recorder of what was played listens here). Called on the main thread, at most a few times a
/// frame; nothing is kept of the arguments.
/// </summary>
public interface IPlayedNoteSink
{
    /// <summary>A note starts on <paramref name="stringIndex"/>: its MIDI number, strength, start and the length of its sound (seconds, at normal pitch).</summary>
    void NoteOn(int stringIndex, int midiNote, float strength, double dspTime, double soundSeconds);

    /// <summary>The note a fret slide reaches on that string, sounding from <paramref name="dspTime"/> at <paramref name="volume"/> of full.</summary>
    void SlideTo(int stringIndex, int midiNote, float volume, double dspTime, double soundSeconds);

    /// <summary>The string's note is faded out from <paramref name="dspTime"/>.</summary>
    void NoteOff(int stringIndex, double dspTime);

    /// <summary>A note scheduled on that string at <paramref name="dspTime"/> was taken back before it was heard.</summary>
    void Cancel(int stringIndex, double dspTime);

    /// <summary>The string's note is bent by <paramref name="semitones"/> from <paramref name="dspTime"/> (0 is its own pitch).</summary>
    void Bend(int stringIndex, float semitones, double dspTime);
}
