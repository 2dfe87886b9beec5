using System.Numerics;
using System.Runtime.InteropServices;

namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>
/// Converts interleaved samples (one or two channels) between rates at load time. Going up, cubic
/// (Catmull-Rom) interpolation; going down, a windowed-sinc low-pass just below the new Nyquist
/// frequency, so content above it is removed instead of folding back as aliases. The low-pass's
/// taps come from a <see cref="SincTable"/> computed once per pair of rates, so converting is a dot
/// product per output sample.
/// </summary>
internal static class RateConverter
{
    public static float[] Convert(float[] interleaved, int channels, int fromRate, int toRate)
    {
        int inFrames = interleaved.Length / channels;
        if (inFrames == 0 || fromRate == toRate) return interleaved;
        long outFrames = (long)Math.Round(inFrames * (double)toRate / fromRate);
        var result = new float[outFrames * channels];
        if (fromRate > toRate) LowPassResample(interleaved, channels, inFrames, result, outFrames, SincTable.For(fromRate, toRate));
        else CubicResample(interleaved, channels, inFrames, result, outFrames, fromRate / (double)toRate);
        return result;
    }

    static void CubicResample(float[] s, int channels, int inFrames, float[] result, long outFrames, double step)
    {
        for (long o = 0; o < outFrames; o++)
        {
            double pos = o * step;
            int i = (int)pos;
            float f = (float)(pos - i);
            for (int ch = 0; ch < channels; ch++)
                result[channels * o + ch] = Interpolation.Cubic(At(s, channels, inFrames, i - 1, ch), At(s, channels, inFrames, i, ch),
                    At(s, channels, inFrames, i + 1, ch), At(s, channels, inFrames, i + 2, ch), f);
        }
    }

    static void LowPassResample(float[] s, int channels, int inFrames, float[] result, long outFrames, SincTable table)
    {
        int reach = table.Reach;
        int taps = table.Taps;
        // One channel at a time, contiguous, so that the dot products run over plain spans.
        float[] lane = channels == 1 ? s : new float[inFrames];
        float[] outLane = channels == 1 ? result : new float[outFrames];
        for (int ch = 0; ch < channels; ch++)
        {
            if (channels > 1)
                for (int i = 0; i < inFrames; i++) lane[i] = s[i * channels + ch];
            var input = lane.AsSpan(0, inFrames);
            for (long o = 0; o < outFrames; o++)
            {
                long num = o * table.Down;
                int ip = (int)(num / table.Up);
                int phase = (int)(num % table.Up);
                int first = ip - reach;
                var h = table.Phase(phase);
                if (first >= 0 && first + taps <= inFrames)
                    outLane[o] = Dot(input.Slice(first, taps), h);
                else
                    outLane[o] = EdgeDot(input, first, table.RawPhase(phase));
            }
            if (channels > 1)
                for (long o = 0; o < outFrames; o++) result[o * channels + ch] = outLane[o];
        }
    }

    /// <summary>The filtered sample where the taps run past the clip: the taps that land are normalised for unity gain at DC.</summary>
    static float EdgeDot(ReadOnlySpan<float> input, int first, ReadOnlySpan<float> raw)
    {
        double sum = 0, norm = 0;
        for (int t = 0; t < raw.Length; t++)
        {
            int k = first + t;
            if (k < 0 || k >= input.Length) continue;
            sum += input[k] * (double)raw[t];
            norm += raw[t];
        }
        return norm == 0 ? 0f : (float)(sum / norm);
    }

    static float Dot(ReadOnlySpan<float> x, ReadOnlySpan<float> h)
    {
        int n = x.Length;
        int i = 0;
        float sum = 0;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            var xs = MemoryMarshal.Cast<float, Vector<float>>(x);
            var hs = MemoryMarshal.Cast<float, Vector<float>>(h);
            var acc = Vector<float>.Zero;
            for (int v = 0; v < xs.Length; v++) acc += xs[v] * hs[v];
            sum = Vector.Sum(acc);
            i = xs.Length * Vector<float>.Count;
        }
        for (; i < n; i++) sum += x[i] * h[i];
        return sum;
    }

    static float At(float[] s, int channels, int frames, int i, int ch) => i < 0 || i >= frames ? 0f : s[channels * i + ch];
}
