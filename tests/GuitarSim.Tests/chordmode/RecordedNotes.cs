namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The notes of a recording: an onset where the level in 10 ms rises at least 3 dB above the
/// loudest it was 20 to 60 ms before (and above -45 dBFS), at least 150 ms after the previous
/// onset. Earlier notes still ring, so the pitch of a new note is read from what its onset added
/// to the spectrum: the fundamental whose harmonics gained the most, less what was gained half a
/// harmonic off (which rules out octave errors).
/// </summary>
public static class RecordedNotes
{
    const double WindowSeconds = 0.010;
    const double LookBackSeconds = 0.060;
    const double MinGapSeconds = 0.150;
    const int SpectrumLength = 4096;
    const int Harmonics = 6;

    public readonly record struct Note(double time, double hz);

    public static List<Note> Find(float[] samples, int rate)
    {
        int hop = rate / 400; // 2.5 ms
        int win = (int)(WindowSeconds * rate);
        int frames = (samples.Length - win) / hop;
        var level = new double[Math.Max(0, frames)];
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            for (int i = 0; i < win; i++)
            {
                double v = samples[f * hop + i];
                sum += v * v;
            }
            level[f] = 10 * Math.Log10(sum / win + 1e-12);
        }
        var notes = new List<Note>();
        int back = (int)(LookBackSeconds * rate / hop);
        double lastOnset = double.NegativeInfinity;
        for (int f = back; f < frames; f++)
        {
            double t = (double)f * hop / rate;
            if (t - lastOnset < MinGapSeconds || level[f] < -45) continue;
            double loudest = double.MinValue;
            for (int b = f - back; b < f - back / 3; b++) loudest = Math.Max(loudest, level[b]);
            if (level[f] - loudest < 3) continue;
            lastOnset = t;
            notes.Add(new Note(t, AddedFundamental(samples, rate, f * hop)));
        }
        return notes;
    }

    static readonly double[] Hann = Enumerable.Range(0, SpectrumLength)
        .Select(n => 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (SpectrumLength - 1))).ToArray();

    static double AddedFundamental(float[] x, int rate, int onset)
    {
        int before = onset - SpectrumLength - rate / 200;
        int after = onset + rate / 100;
        if (before < 0 || after + SpectrumLength > x.Length) return 0;
        double best = 0, bestScore = double.NegativeInfinity;
        // Candidates an eighth of a semitone apart, from D2 to C6.
        for (double f = 70; f < 1050; f *= Math.Pow(2, 1.0 / 96))
        {
            double score = 0;
            for (int h = 1; h <= Harmonics; h++)
                score += Gain(x, rate, before, after, h * f) - Gain(x, rate, before, after, (h - 0.5) * f);
            if (score > bestScore)
            {
                bestScore = score;
                best = f;
            }
        }
        return best;
    }

    static double Gain(float[] x, int rate, int before, int after, double hz)
        => hz * 2 >= rate ? 0 : Math.Max(0, Magnitude(x, after, rate, hz) - Magnitude(x, before, rate, hz));

    // Hann-windowed DFT magnitude at one frequency, by a rotating phasor.
    static double Magnitude(float[] x, int start, int rate, double hz)
    {
        double w = 2 * Math.PI * hz / rate;
        double cr = Math.Cos(w), ci = -Math.Sin(w);
        double pr = 1, pi = 0, re = 0, im = 0;
        for (int n = 0; n < SpectrumLength; n++)
        {
            double v = x[start + n] * Hann[n];
            re += v * pr;
            im += v * pi;
            double t = pr * cr - pi * ci;
            pi = pr * ci + pi * cr;
            pr = t;
        }
        return Math.Sqrt(re * re + im * im);
    }
}
