using GuitarSim.Guitar;

namespace GuitarSim.ChordMode;

/// <summary>
/// Finds a shape for a chord in a tuning whose sounding notes are exactly the chord's tones and that
/// a hand can hold (<see cref="VoicingRules"/>). Among the shapes found it prefers the key note in
/// the bass, then more strings sounding, then the lower position and fewer fingers. Positions are
/// listed from the lowest string to the highest, as the chord definitions list them.
/// </summary>
public sealed class VoicingSearch
{
    const int N = VoicingRules.StringsCount;
    // Candidate frets of one string in one hand position: unplayed, open and up to five frets.
    const int MaxOptions = 2 + VoicingRules.MaxSpan + 1;

    readonly int[] openLowToHigh = new int[N];
    readonly int[] options = new int[N * MaxOptions];
    readonly int[] optionCounts = new int[N];
    readonly int[] current = new int[N];
    readonly int[] best = new int[N];
    int bestScore;
    int targetMask;
    int root;

    public VoicingSearch(Tuning tuning)
    {
        for (int k = 0; k < N; k++) openLowToHigh[k] = tuning.OpenMidi(N - 1 - k);
    }

    /// <summary>Open notes (MIDI) from the lowest string to the highest.</summary>
    public ReadOnlySpan<int> OpenLowToHigh => openLowToHigh;

    /// <summary>The best shape for the chord of <paramref name="rootPitchClass"/> with tones <paramref name="mask"/>, or none.</summary>
    public int[]? Find(int rootPitchClass, int mask)
    {
        if (mask == 0 || rootPitchClass < 0 || rootPitchClass > 11) return null;
        targetMask = mask;
        root = rootPitchClass;
        bestScore = int.MaxValue;
        // Hand position 0 holds open strings with frets 1 … 4; position b ≥ 1 has its lowest fretted note at fret b.
        for (int b = 0; b <= VoicingRules.MaxFret; b++)
        {
            int lo = Math.Max(b, 1), hi = Math.Min(b == 0 ? VoicingRules.MaxSpan : b + VoicingRules.MaxSpan, VoicingRules.MaxFret);
            for (int k = 0; k < N; k++)
            {
                int c = 0;
                int baseIndex = k * MaxOptions;
                options[baseIndex + c++] = -1;
                if (Holds(k, 0)) options[baseIndex + c++] = 0;
                for (int f = lo; f <= hi; f++)
                    if (Holds(k, f)) options[baseIndex + c++] = f;
                optionCounts[k] = c;
            }
            Walk(0, 0, 0, b);
        }
        return bestScore == int.MaxValue ? null : (int[])best.Clone();
    }

    bool Holds(int k, int fret) => (targetMask & (1 << ((openLowToHigh[k] + fret) % 12))) != 0;

    // state: 0 before the first string played, 1 while strings are played, 2 after the last one.
    void Walk(int k, int mask, int state, int position)
    {
        if (k == N)
        {
            if (mask == targetMask) Consider(position);
            return;
        }
        int baseIndex = k * MaxOptions;
        for (int i = 0; i < optionCounts[k]; i++)
        {
            int f = options[baseIndex + i];
            int next;
            if (f < 0) next = state == 0 ? 0 : 2;
            else if (state == 2) continue;
            else next = 1;
            current[k] = f;
            Walk(k + 1, f < 0 ? mask : mask | 1 << ((openLowToHigh[k] + f) % 12), next, position);
        }
    }

    void Consider(int position)
    {
        ReadOnlySpan<int> p = current;
        int low = int.MaxValue;
        for (int k = 0; k < N; k++)
            if (p[k] > 0) low = Math.Min(low, p[k]);
        // Each hand position counts its own shapes once: those whose lowest fretted note is at it.
        if (position > 0 && low != position) return;
        if (position == 0 && low != int.MaxValue && low > VoicingRules.MaxSpan) return;
        if (!VoicingRules.IsPlayable(p)) return;
        int score = Score(p, low == int.MaxValue ? 0 : low);
        if (score >= bestScore) return;
        bestScore = score;
        p.CopyTo(best);
    }

    int Score(ReadOnlySpan<int> p, int low)
    {
        int score = VoicingRules.BassPitchClass(p, openLowToHigh) == root ? 0 : 10000;
        int muted = 0, high = 0;
        for (int k = 0; k < N; k++)
        {
            if (p[k] < 0) muted++;
            high = Math.Max(high, p[k]);
        }
        score += muted * 100;
        score += low * 10;
        score += VoicingRules.Fingers(p) * 3;
        score += high > 0 ? high - low : 0;
        return score;
    }
}
