/*
 * Synthesises single drum hits as mono sample arrays, computed one sample at a time from decaying
 * oscillators and noise. Each method allocates its own buffer, scales the sound linearly by
 * velocity and fades the tail, because the exponential decays have not reached zero when the
 * buffer ends. Oscillator phases and filters are local to a call, so hits share only the caller's
 * rng, whose draws advance from one hit to the next.
 */
using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>Single synthesised drum hits.</summary>
public static class DrumKit
{
    public static double[] Kick(int rate, Rng rng, double velocity)
    {
        int n = Signal.Samples(0.5, rate);
        var x = new double[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            // The pitch drops from 158 Hz at the start towards 48 Hz; after 35 ms it is about 88
            // Hz.
            double f = 48 + 110 * Math.Exp(-t / 0.035);
            // Phase is accumulated because the frequency changes; sin(2πft) with a moving f would
            // give the wrong pitch.
            phase += 2 * Math.PI * f / rate;
            double click = t < 0.004 ? rng.Bipolar() * (1 - t / 0.004) * 0.3 : 0;
            x[i] = velocity * (Math.Sin(phase) * Math.Exp(-t / 0.2) + click);
        }
        Signal.FadeOut(x, Signal.Samples(0.05, rate));
        return x;
    }

    public static double[] Snare(int rate, Rng rng, double velocity)
    {
        int n = Signal.Samples(0.4, rate);
        var x = new double[n];
        var snares = Biquad.HighPass(rate, 1800, 0.7);
        var shell = Biquad.BandPass(rate, 5000, 0.8);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            p1 += 2 * Math.PI * 185 / rate;
            p2 += 2 * Math.PI * 330 / rate;
            double tone = (0.6 * Math.Sin(p1) + 0.35 * Math.Sin(p2)) * Math.Exp(-t / 0.05);
            // One draw feeds both filters, so the two bands of the wires stay correlated.
            double noise = rng.Bipolar();
            double wires = (snares.Process(noise) + 0.5 * shell.Process(noise)) * Math.Exp(-t / 0.11);
            x[i] = velocity * (tone + 0.9 * wires);
        }
        Signal.FadeOut(x, Signal.Samples(0.05, rate));
        return x;
    }

    /// <summary>A hi-hat: six detuned square waves (a metal plate's clangour) plus noise, high-passed.</summary>
    public static double[] HiHat(int rate, Rng rng, double velocity, bool open)
    {
        // The open hat is still at about 6.5% of its envelope when its 0.6 s end, so the closing
        // fade matters most there.
        double decay = open ? 0.22 : 0.028;
        int n = Signal.Samples(open ? 0.6 : 0.12, rate);
        var x = new double[n];
        var hp = Biquad.HighPass(rate, 7000, 0.8);
        var hp2 = Biquad.HighPass(rate, 7000, 0.8);
        double[] ratios = { 205.3, 304.4, 369.6, 522.7, 540.0, 800.0 };
        var phases = new double[ratios.Length];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            double metal = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                // Phases count cycles, not radians: the first square runs at 205.3 × 1.7, about
                // 349 Hz.
                phases[k] += ratios[k] * 1.7 / rate;
                metal += phases[k] % 1.0 < 0.5 ? 1 : -1;
            }
            // Dividing by 6 keeps the summed squares within ±1; two filters in series steepen the
            // low cut.
            double s = hp2.Process(hp.Process(metal / 6 + 0.6 * rng.Bipolar()));
            x[i] = velocity * s * Math.Exp(-t / decay);
        }
        Signal.FadeOut(x, Signal.Samples(0.01, rate));
        return x;
    }

    public static double[] Tom(int rate, Rng rng, double velocity, double pitch)
    {
        int n = Signal.Samples(0.45, rate);
        var x = new double[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            // The pitch starts at 1.5 times the given value and settles onto it: 140 begins at 210
            // Hz.
            phase += 2 * Math.PI * pitch * (1 + 0.5 * Math.Exp(-t / 0.05)) / rate;
            double skin = t < 0.01 ? rng.Bipolar() * 0.2 * (1 - t / 0.01) : 0;
            x[i] = velocity * (Math.Sin(phase) * Math.Exp(-t / 0.16) + skin);
        }
        Signal.FadeOut(x, Signal.Samples(0.05, rate));
        return x;
    }
}
