using System.Runtime.Intrinsics;

namespace SoundBankGenerator.Dsp;

/// <summary>
/// Adds damped modes into a buffer. Each mode turns a complex phasor by a fixed step per sample (the
/// step holds both its frequency and its decay), and stops once it has fallen below <c>floor</c> of
/// the strongest mode's start. Modes run eight at a time, longest first, in two vectors of four:
/// the turns of a sample are then a handful of vector operations that overlap in the processor.
/// </summary>
public static class ModalSynth
{
    const int Lanes = 8;

    public static void Render(IReadOnlyList<StringMode> modes, double[] output, int rate, double floor = 1e-4)
    {
        double strongest = 0;
        foreach (var m in modes) strongest = Math.Max(strongest, Math.Abs(m.Amplitude));
        if (strongest <= 0) return;
        double limit = strongest * floor;

        var live = new List<(int length, StringMode mode)>();
        foreach (var m in modes)
        {
            double a = Math.Abs(m.Amplitude);
            if (a <= limit || m.Frequency <= 0 || m.Frequency >= 0.5 * rate) continue;
            int length = output.Length;
            if (m.Decay > 0) length = (int)Math.Min(length, Math.Ceiling(Math.Log(a / limit) / m.Decay * rate));
            live.Add((length, m));
        }
        live.Sort((p, q) => q.length.CompareTo(p.length));

        var re = new double[Lanes];
        var im = new double[Lanes];
        var stepRe = new double[Lanes];
        var stepIm = new double[Lanes];
        for (int g = 0; g < live.Count; g += Lanes)
        {
            int length = live[g].length;
            for (int l = 0; l < Lanes; l++)
            {
                re[l] = im[l] = stepRe[l] = stepIm[l] = 0;
                if (g + l >= live.Count) continue;
                var m = live[g + l].mode;
                double r = Math.Exp(-m.Decay / rate);
                double w = 2 * Math.PI * m.Frequency / rate;
                stepRe[l] = r * Math.Cos(w);
                stepIm[l] = r * Math.Sin(w);
                re[l] = m.Amplitude * Math.Cos(m.Phase);
                im[l] = m.Amplitude * Math.Sin(m.Phase);
            }
            var r0 = Vector256.Create(re, 0); var r1 = Vector256.Create(re, 4);
            var i0 = Vector256.Create(im, 0); var i1 = Vector256.Create(im, 4);
            var c0 = Vector256.Create(stepRe, 0); var c1 = Vector256.Create(stepRe, 4);
            var s0 = Vector256.Create(stepIm, 0); var s1 = Vector256.Create(stepIm, 4);
            for (int i = 0; i < length; i++)
            {
                output[i] += Vector256.Sum(r0 + r1);
                var n0 = r0 * c0 - i0 * s0;
                var n1 = r1 * c1 - i1 * s1;
                i0 = r0 * s0 + i0 * c0;
                i1 = r1 * s1 + i1 * c1;
                r0 = n0;
                r1 = n1;
            }
        }
    }
}
