using GuitarSim.Guitar;

namespace GuitarSim.ChordMode;

/// <summary>
/// Names of a chord played with a capo: the shape keeps its own name ("C shape") and sounds as the
/// chord the capo raises it to ("D" at capo 2).
/// </summary>
public static class CapoNames
{
    /// <summary>The chord that sounds: the key note raised by <paramref name="capo"/> semitones, then the chord name.</summary>
    public static string SoundingName(Chord chord, int capo)
    {
        int pc = StringNotes.PitchClassOf(chord.Keynote);
        if (pc < 0 || capo == 0) return chord.FullName;
        return StringNotes.PitchClassName(pc + capo) + chord.Name;
    }

    /// <summary>The line under the sounding name: the shape's own name, or nothing without a capo.</summary>
    public static string ShapeLine(Chord chord, int capo) => capo == 0 ? "" : GuitarSetupTexts.Shape(chord.FullName);
}
