namespace SoundBankGenerator.Dsp;

/// <summary>
/// Adds damped modes into a buffer. Each mode turns a complex phasor by a fixed step per sample (the
/// step holds both its frequency and its decay), and stops once it has fallen below <c>floor</c> of
/// the strongest mode's start. Modes run four at a time, longest first, so that the four independent
/// turns of a sample overlap in the processor instead of each waiting on its own previous sample.
/// </summary>
public static class ModalSynth
{
    const int Lanes = 4;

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

        Span<double> re = stackalloc double[Lanes], im = stackalloc double[Lanes];
        Span<double> stepRe = stackalloc double[Lanes], stepIm = stackalloc double[Lanes];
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
            double r0 = re[0], r1 = re[1], r2 = re[2], r3 = re[3];
            double i0 = im[0], i1 = im[1], i2 = im[2], i3 = im[3];
            double c0 = stepRe[0], c1 = stepRe[1], c2 = stepRe[2], c3 = stepRe[3];
            double s0 = stepIm[0], s1 = stepIm[1], s2 = stepIm[2], s3 = stepIm[3];
            for (int i = 0; i < length; i++)
            {
                output[i] += (r0 + r1) + (r2 + r3);
                double n0 = r0 * c0 - i0 * s0; i0 = r0 * s0 + i0 * c0; r0 = n0;
                double n1 = r1 * c1 - i1 * s1; i1 = r1 * s1 + i1 * c1; r1 = n1;
                double n2 = r2 * c2 - i2 * s2; i2 = r2 * s2 + i2 * c2; r2 = n2;
                double n3 = r3 * c3 - i3 * s3; i3 = r3 * s3 + i3 * c3; r3 = n3;
            }
        }
    }
}
