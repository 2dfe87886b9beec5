namespace GuitarSim.ChordMode;

/// <summary>
/// What a hand can hold on the neck. Positions are listed as the chord definitions list them, from
/// the lowest string (index 0) to the highest (index 5): −1 a string not played, 0 open, 1 … 12 a
/// fret. A playable shape uses frets 0 … 12, keeps its fretted notes within <see cref="MaxSpan"/>
/// frets of each other, needs at most four fingers (a barre counts as one)
/// and leaves strings out only at its edges.
/// </summary>
public static class VoicingRules
{
    public const int StringsCount = 6;
    public const int MaxFret = 12;
    /// <summary>Highest fret minus lowest fret of the fretted notes: four frets under the hand.</summary>
    public const int MaxSpan = 3;
    public const int MaxFingers = 4;
    public const int MinSoundingStrings = 3;

    /// <summary>
    /// Fingers the shape needs, as the chord library counts them: the notes of the lowest fret share
    /// the index finger's barre while no string between them is open, unplayed or fretted lower;
    /// higher up, neighbouring strings on the same fret share one finger laid flat.
    /// </summary>
    public static int Fingers(ReadOnlySpan<int> p)
    {
        int low = int.MaxValue;
        for (int k = 0; k < p.Length; k++)
            if (p[k] > 0) low = Math.Min(low, p[k]);
        if (low == int.MaxValue) return 0;
        int fingers = 0;
        // Each fret from the lowest up, once: a new finger wherever a group on it starts.
        for (int fret = low; fret <= MaxFret + 12; fret++)
        {
            bool inGroup = false;
            for (int k = 0; k < p.Length; k++)
            {
                if (p[k] == fret)
                {
                    if (!inGroup) fingers++;
                    inGroup = true;
                }
                else if (p[k] < fret || fret != low) inGroup = false;
            }
        }
        return fingers;
    }

    /// <summary>True when a hand can hold the shape by the rules above.</summary>
    public static bool IsPlayable(ReadOnlySpan<int> p)
    {
        if (p.Length != StringsCount) return false;
        int first = -1, last = -1, low = int.MaxValue, high = int.MinValue, sounding = 0;
        for (int k = 0; k < p.Length; k++)
        {
            if (p[k] < -1 || p[k] > MaxFret) return false;
            if (p[k] < 0) continue;
            if (first < 0) first = k;
            last = k;
            sounding++;
            if (p[k] > 0) { low = Math.Min(low, p[k]); high = Math.Max(high, p[k]); }
        }
        if (sounding < MinSoundingStrings) return false;
        // Unplayed strings only at the edges: every string between the first and the last one played sounds.
        if (last - first + 1 != sounding) return false;
        if (high >= 0 && high - low > MaxSpan) return false;
        return Fingers(p) <= MaxFingers;
    }

    /// <summary>Pitch-class mask (bit 0 = C) of what the shape sounds with open strings at <paramref name="openMidiLowToHigh"/>.</summary>
    public static int SoundingMask(ReadOnlySpan<int> p, ReadOnlySpan<int> openMidiLowToHigh)
    {
        int mask = 0;
        for (int k = 0; k < p.Length; k++)
            if (p[k] >= 0) mask |= 1 << ((openMidiLowToHigh[k] + p[k]) % 12);
        return mask;
    }

    /// <summary>Pitch class of the lowest string played, or −1 when none sounds.</summary>
    public static int BassPitchClass(ReadOnlySpan<int> p, ReadOnlySpan<int> openMidiLowToHigh)
    {
        for (int k = 0; k < p.Length; k++)
            if (p[k] >= 0) return (openMidiLowToHigh[k] + p[k]) % 12;
        return -1;
    }
}
