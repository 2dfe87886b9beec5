using GuitarSim.Audio;

namespace GuitarSim.Guitar;

/// <summary>
/// The note that a string sounds at a fret for a tuning and a capo: frets count from the capo, so
/// fret 0 is the string stopped by the capo. A note outside the sound bank's clips (E2 to E6) is
/// played from the nearest clip, pitched by the semitones between them.
/// </summary>
public sealed class StringNotes
{
    public const int LowestClipMidi = 40;
    public const int HighestClipMidi = 88;
    public const int MaxCapo = 12;

    static readonly string[] SoundKeys = { "C", "Ch", "D", "Dh", "E", "F", "Fh", "G", "Gh", "A", "Ah", "B" };
    static readonly string[] DisplayKeys = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };
    static readonly SoundNames[] clipOfMidi = BuildClips();
    static readonly string[] nameOfMidi = BuildNames();

    public Tuning Tuning { get; }
    public int Capo { get; }

    public StringNotes(Tuning tuning, int capo)
    {
        Tuning = tuning;
        Capo = Math.Clamp(capo, 0, MaxCapo);
    }

    public static readonly StringNotes Standard = new(Tuning.Standard, 0);

    /// <summary>MIDI number of string <paramref name="stringIndex"/> at fret <paramref name="fret"/> (0 open, at the capo).</summary>
    public int Midi(int stringIndex, int fret) => Tuning.OpenMidi(stringIndex) + Capo + fret;

    static bool Inside(FretTouchResult r) => r.stringIndex >= 0 && r.stringIndex < Tuning.StringsCount && r.fretIndex >= 0;

    /// <summary>The clip to play for the note, or <see cref="SoundNames.Null"/> for no string or no fret.</summary>
    public SoundNames Clip(FretTouchResult r) => Inside(r) ? clipOfMidi[ClipMidi(Midi(r.stringIndex, r.fretIndex)) - LowestClipMidi] : SoundNames.Null;

    /// <summary>Semitones the clip is pitched by to sound the note (0 inside the bank's range).</summary>
    public int ClipShift(FretTouchResult r)
    {
        if (!Inside(r)) return 0;
        int midi = Midi(r.stringIndex, r.fretIndex);
        return midi - ClipMidi(midi);
    }

    /// <summary>The note's display name ("F#4"); none for no string or no fret.</summary>
    public string? Name(FretTouchResult r)
    {
        if (!Inside(r)) return null;
        int midi = Midi(r.stringIndex, r.fretIndex);
        return midi >= 0 && midi < nameOfMidi.Length ? nameOfMidi[midi] : null;
    }

    /// <summary>Name of a pitch class (0 = C) with sharps, as the chord catalogue names its key notes.</summary>
    public static string PitchClassName(int pitchClass) => DisplayKeys[((pitchClass % 12) + 12) % 12];

    /// <summary>Pitch class (0 = C) of a key-note name ("F#"), or -1 for a name it does not know.</summary>
    public static int PitchClassOf(string? keyNote)
    {
        if (keyNote == null) return -1;
        for (int i = 0; i < DisplayKeys.Length; i++)
            if (DisplayKeys[i] == keyNote) return i;
        return keyNote switch { "Db" => 1, "Eb" => 3, "Gb" => 6, "Ab" => 8, "Bb" => 10, _ => -1 };
    }

    static int ClipMidi(int midi) => Math.Clamp(midi, LowestClipMidi, HighestClipMidi);

    static SoundNames[] BuildClips()
    {
        var clips = new SoundNames[HighestClipMidi - LowestClipMidi + 1];
        for (int m = LowestClipMidi; m <= HighestClipMidi; m++)
            clips[m - LowestClipMidi] = Enum.Parse<SoundNames>(SoundKeys[m % 12] + (m / 12 - 1));
        return clips;
    }

    static string[] BuildNames()
    {
        var names = new string[128];
        for (int m = 0; m < names.Length; m++) names[m] = DisplayKeys[m % 12] + (m / 12 - 1);
        return names;
    }
}
