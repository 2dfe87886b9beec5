namespace GuitarSim.ChordMode;

/// <summary>
/// The tones of each chord name of the catalogue, as semitones above the key note (0 … 11).
/// </summary>
public static class ChordTones
{
    static readonly Dictionary<string, int[]> intervals = new()
    {
        [""] = new[] { 0, 4, 7 },
        ["m"] = new[] { 0, 3, 7 },
        ["6"] = new[] { 0, 4, 7, 9 },
        ["7"] = new[] { 0, 4, 7, 10 },
        ["7sus4"] = new[] { 0, 5, 7, 10 },
        ["9"] = new[] { 0, 4, 7, 10, 2 },
        ["add9"] = new[] { 0, 4, 7, 2 },
        ["aug"] = new[] { 0, 4, 8 },
        ["dim"] = new[] { 0, 3, 6 },
        ["dim7"] = new[] { 0, 3, 6, 9 },
        ["m6"] = new[] { 0, 3, 7, 9 },
        ["m7"] = new[] { 0, 3, 7, 10 },
        ["m7b5"] = new[] { 0, 3, 6, 10 },
        ["maj7"] = new[] { 0, 4, 7, 11 },
        ["sus2"] = new[] { 0, 2, 7 },
        ["sus4"] = new[] { 0, 5, 7 },
    };

    /// <summary>Every chord name that has tones.</summary>
    public static IEnumerable<string> Names => intervals.Keys;

    /// <summary>
    /// The chord's pitch classes as a 12-bit mask (bit 0 = C), or 0 for a key note or name that is
    /// not known.
    /// </summary>
    public static int Mask(int rootPitchClass, string? name)
    {
        if (rootPitchClass < 0 || rootPitchClass > 11 || name == null || !intervals.TryGetValue(name, out var steps)) return 0;
        int mask = 0;
        foreach (var s in steps) mask |= 1 << ((rootPitchClass + s) % 12);
        return mask;
    }
}
