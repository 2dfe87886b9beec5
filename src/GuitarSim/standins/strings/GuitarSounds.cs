/*
 * Builds a table of note names once, 25 frets for each of six strings, and answers lookups from it
 * by a flat index.
 */
using GuitarSim.Guitar;

namespace GuitarSim.Audio;

/// <summary>Note names of the strings and frets, string 0 (E4) to string 5 (E2), frets 0 … 24.</summary>
public static class GuitarSounds
{
    static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };
    static readonly int[] OpenMidi = { 64, 59, 55, 50, 45, 40 };
    static readonly string[] fretSoundNamesStrings = Build();

    static string[] Build()
    {
        var all = new string[150];
        for (int s = 0; s < 6; s++)
            for (int f = 0; f < 25; f++)
            {
                int midi = OpenMidi[s] + f;
                // MIDI 64 gives 64 % 12 = 4, "E", and 64 / 12 - 1 = 4, so "E4".
                all[f + 25 * s] = Names[midi % 12] + (midi / 12 - 1);
            }
        return all;
    }

    public static string? GetFretSoundNameString(FretTouchResult r)
    {
        // String 1, fret 3 gives index 28, "D4". Only the flat index is checked, so callers must
        // keep the fret within 0 to 24 or a neighbouring string's note comes back.
        int i = r.FretIndex + 25 * r.StringIndex;
        return i < 0 || i >= fretSoundNamesStrings.Length ? null : fretSoundNamesStrings[i];
    }
}
