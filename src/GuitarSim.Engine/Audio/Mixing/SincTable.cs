namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>
/// The taps of the down-converting low-pass for one pair of rates: a sinc with its cut-off at
/// <see cref="Cutoff"/> of the output's Nyquist frequency, under a Blackman window
/// <see cref="HalfTaps"/> output samples to each side. The ratio of the rates is reduced to
/// <see cref="Down"/>/<see cref="Up"/> (input samples per output sample); output sample o is centred
/// on input o·Down/Up, whose fraction is one of <see cref="Up"/> phases, and each phase's taps are
/// computed once. Where the phases are too many to keep, a phase's taps are computed when asked.
/// </summary>
internal sealed class SincTable
{
    /// <summary>Zero crossings of the sinc on each side, in output samples.</summary>
    public const int HalfTaps = 32;
    /// <summary>Cut-off as a share of the output's Nyquist frequency; the rest is the filter's transition band.</summary>
    public const double Cutoff = 0.9;
    /// <summary>Most floats kept for a table (16 MB); past it each phase is computed when used.</summary>
    const long MaxTableFloats = 4L * 1024 * 1024;
    /// <summary>Rows are padded to a multiple of this, so the dot product needs no tail.</summary>
    const int Pad = 16;

    readonly float[]? normalised;
    readonly float[]? raw;
    readonly float[] scratchRaw;
    readonly float[] scratchNormalised;
    readonly double[] work;
    int scratchPhase = -1;
    readonly double step;

    SincTable(int up, int down)
    {
        Up = up;
        Down = down;
        step = down / (double)up;
        double width = HalfTaps * step / Cutoff;
        Reach = (int)Math.Ceiling(width);
        int needed = Reach + 2 + (int)Math.Floor(width);
        Taps = (needed + Pad - 1) / Pad * Pad;
        scratchRaw = new float[Taps];
        scratchNormalised = new float[Taps];
        work = new double[Taps];
        if ((long)up * Taps > MaxTableFloats) return;
        normalised = new float[up * Taps];
        raw = new float[up * Taps];
        for (int p = 0; p < up; p++) Fill(p, raw.AsSpan(p * Taps, Taps), normalised.AsSpan(p * Taps, Taps));
    }

    /// <summary>Output samples per reduced ratio, and the phases of the table.</summary>
    public int Up { get; }
    /// <summary>Input samples per reduced ratio.</summary>
    public int Down { get; }
    /// <summary>Taps before the input sample at or below a centre.</summary>
    public int Reach { get; }
    /// <summary>Taps per phase (zeros beyond the window).</summary>
    public int Taps { get; }

    public static SincTable For(int fromRate, int toRate)
    {
        int g = Gcd(fromRate, toRate);
        return new SincTable(toRate / g, fromRate / g);
    }

    /// <summary>The phase's taps, summing to 1 (unity gain at DC).</summary>
    public ReadOnlySpan<float> Phase(int phase)
    {
        if (normalised != null) return normalised.AsSpan(phase * Taps, Taps);
        Scratch(phase);
        return scratchNormalised;
    }

    /// <summary>The phase's taps before normalising, for sums over the taps that fall inside a clip.</summary>
    public ReadOnlySpan<float> RawPhase(int phase)
    {
        if (raw != null) return raw.AsSpan(phase * Taps, Taps);
        Scratch(phase);
        return scratchRaw;
    }

    void Scratch(int phase)
    {
        if (scratchPhase == phase) return;
        Fill(phase, scratchRaw, scratchNormalised);
        scratchPhase = phase;
    }

    void Fill(int phase, Span<float> rawRow, Span<float> normalisedRow)
    {
        double norm = 0;
        var h = work;
        Array.Clear(h);
        for (int t = 0; t < Taps; t++)
        {
            // Distance from the centre in output samples, scaled to the cut-off.
            double x = (t - Reach - phase / (double)Up) / step * Cutoff;
            if (Math.Abs(x) > HalfTaps) continue;
            double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            double w = 0.42 + 0.5 * Math.Cos(Math.PI * x / HalfTaps) + 0.08 * Math.Cos(2 * Math.PI * x / HalfTaps);
            h[t] = sinc * w;
            norm += h[t];
        }
        for (int t = 0; t < Taps; t++)
        {
            rawRow[t] = (float)h[t];
            normalisedRow[t] = norm == 0 ? 0f : (float)(h[t] / norm);
        }
    }

    static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
