namespace SoundBankGenerator.Dsp;

/// <summary>Whole-buffer helpers: levels, fades, mixing.</summary>
public static class Signal
{
    public static double Peak(double[] x)
    {
        double p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/> (of full scale).</summary>
    public static void NormalizePeak(double[] x, double peak)
    {
        double p = Peak(x);
        if (p <= 0) return;
        double k = peak / p;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
    }

    /// <summary>A raised-cosine fade to silence over the last <paramref name="samples"/> samples.</summary>
    public static void FadeOut(double[] x, int samples)
    {
        samples = Math.Min(samples, x.Length);
        int start = x.Length - samples;
        for (int i = 0; i < samples; i++)
            x[start + i] *= 0.5 * (1 + Math.Cos(Math.PI * (i + 1) / samples));
    }

    public static void FadeIn(double[] x, int samples)
    {
        samples = Math.Min(samples, x.Length);
        for (int i = 0; i < samples; i++) x[i] *= 0.5 * (1 - Math.Cos(Math.PI * i / samples));
    }

    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="target"/> from <paramref name="offset"/>, cut at the end.</summary>
    public static void MixInto(double[] target, double[] source, int offset, double gain)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= target.Length) break;
            target[j] += source[i] * gain;
        }
    }

    /// <summary>As <see cref="MixInto"/>, wrapping past the end to the start, for loops.</summary>
    public static void MixIntoLoop(double[] target, double[] source, int offset, double gain)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++) target[((offset + i) % n + n) % n] += source[i] * gain;
    }

    /// <summary>Removes the DC offset with a gentle one-pole high-pass (about 10 Hz at 48 kHz).</summary>
    public static void BlockDc(double[] x)
    {
        double prevIn = 0, prevOut = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = x[i] - prevIn + 0.9987 * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }

    public static int Samples(double seconds, int rate) => (int)Math.Round(seconds * rate);
}
