namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>
/// Converts interleaved stereo between rates at load time. Going up, cubic (Catmull-Rom)
/// interpolation; going down, a windowed-sinc low-pass just below the new Nyquist frequency, so content
/// above it is removed instead of folding back as aliases.
/// </summary>
internal static class RateConverter
{
    /// <summary>Zero crossings of the sinc on each side (in output samples) when going down.</summary>
    const int HalfTaps = 32;
    /// <summary>Cut-off as a share of the output's Nyquist frequency; the rest is the filter's transition band.</summary>
    const double Cutoff = 0.9;

    public static float[] Convert(float[] stereo, int fromRate, int toRate)
    {
        int inFrames = stereo.Length / 2;
        if (inFrames == 0 || fromRate == toRate) return stereo;
        long outFrames = (long)Math.Round(inFrames * (double)toRate / fromRate);
        var result = new float[outFrames * 2];
        double step = fromRate / (double)toRate;
        if (fromRate > toRate) LowPassResample(stereo, inFrames, result, outFrames, step);
        else CubicResample(stereo, inFrames, result, outFrames, step);
        return result;
    }

    static void CubicResample(float[] s, int inFrames, float[] result, long outFrames, double step)
    {
        for (long o = 0; o < outFrames; o++)
        {
            double pos = o * step;
            int i = (int)pos;
            float f = (float)(pos - i);
            for (int ch = 0; ch < 2; ch++)
                result[2 * o + ch] = Interpolation.Cubic(At(s, inFrames, i - 1, ch), At(s, inFrames, i, ch),
                    At(s, inFrames, i + 1, ch), At(s, inFrames, i + 2, ch), f);
        }
    }

    static void LowPassResample(float[] s, int inFrames, float[] result, long outFrames, double step)
    {
        // The kernel is a sinc stretched by the rate ratio (cut-off at the output's Nyquist), under a Blackman window.
        double width = HalfTaps * step / Cutoff;
        for (long o = 0; o < outFrames; o++)
        {
            double centre = o * step;
            int first = Math.Max(0, (int)Math.Ceiling(centre - width));
            int last = Math.Min(inFrames - 1, (int)Math.Floor(centre + width));
            double l = 0, r = 0, norm = 0;
            for (int k = first; k <= last; k++)
            {
                double x = (k - centre) / step * Cutoff;
                double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.42 + 0.5 * Math.Cos(Math.PI * x / HalfTaps) + 0.08 * Math.Cos(2 * Math.PI * x / HalfTaps);
                double h = sinc * w;
                l += s[2 * k] * h;
                r += s[2 * k + 1] * h;
                norm += h;
            }
            // Normalised for unity gain at DC (also near the ends, where the kernel is cut).
            if (norm != 0)
            {
                result[2 * o] = (float)(l / norm);
                result[2 * o + 1] = (float)(r / norm);
            }
        }
    }

    static float At(float[] s, int frames, int i, int ch) => i < 0 || i >= frames ? 0f : s[2 * i + ch];
}
