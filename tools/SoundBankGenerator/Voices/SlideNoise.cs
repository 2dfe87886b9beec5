using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// A fingertip sliding along a wound string: the windings under the finger give a rasp whose rate
/// follows the slide speed, heard through the string's own ring and a broad presence band.
/// </summary>
public static class SlideNoise
{
    /// <param name="fast">A quick short slide, or a slow long one.</param>
    public static double[] Render(bool fast, int rate, Rng rng)
    {
        double seconds = fast ? rng.Range(0.28, 0.5) : rng.Range(0.8, 1.5);
        int n = Signal.Samples(seconds, rate);
        // Windings about 0.5 mm apart: speed in mm/s × 2 gives the rasp rate.
        double rateStart = fast ? rng.Range(500, 900) : rng.Range(160, 320);
        double rateEnd = rateStart * (rng.Next() < 0.5 ? rng.Range(1.3, 2.0) : rng.Range(0.5, 0.8));
        double ringNote = 82.4069 * Math.Pow(2, rng.Range(0, 24) / 12.0);
        var ring = new PluckedString(rate, ringNote, 0.25, 0.5);
        var band = Biquad.BandPass(rate, 1000, 1.2);
        var air = Biquad.HighPass(rate, 2500, 0.7);
        var top = Biquad.LowPass(rate, 9000, 0.7);

        var output = new double[n];
        double phase = 0;
        double attack = fast ? 0.03 : 0.08;
        double release = fast ? 0.12 : 0.35;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            double raspRate = rateStart + (rateEnd - rateStart) * t;
            phase += raspRate / rate;
            if (phase >= 1) phase -= 1;
            // Each winding is a short click: a sharp decaying pulse once per cycle, with grit.
            double click = Math.Exp(-phase * 9) - 0.2;
            double grit = rng.Bipolar();
            band.RetuneBandPass(rate, Math.Min(6000, 1.6 * raspRate + 700), 1.4);
            double excite = band.Process(0.7 * click + 0.5 * grit) + 0.25 * air.Process(grit);

            double time = (double)i / rate;
            double env = Math.Min(1, time / attack) * Math.Min(1, (seconds - time) / release);
            env *= 0.85 + 0.15 * Math.Sin(2 * Math.PI * (fast ? 9 : 5) * time);
            double s = excite * env;
            output[i] = top.Process(s + 0.3 * ring.Tick(0.05 * s));
        }
        Signal.BlockDc(output);
        Signal.FadeIn(output, Signal.Samples(0.005, rate));
        Signal.FadeOut(output, Signal.Samples(0.02, rate));
        return output;
    }
}
