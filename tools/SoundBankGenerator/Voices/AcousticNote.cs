using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// A plucked steel-string acoustic note: two string polarisations at the same pitch (one fading fast,
/// one sustaining) through the resonances of a guitar body.
/// </summary>
public static class AcousticNote
{
    /// <summary>Seconds for the fundamental to fall 60 dB: long for bass strings, shorter up the neck.</summary>
    public static double DecayTime(double frequency) => 7.0 * Math.Pow(82.4069 / frequency, 0.3);

    /// <summary>Clip length: several seconds, the tail faded when it is already far down.</summary>
    public static double Length(double frequency) => Math.Min(5.0, 1.4 + 0.55 * DecayTime(frequency));

    /// <summary>Loss-filter weight: mellow on the low strings, brighter high up so the top notes still ring.</summary>
    static double Damping(double frequency)
    {
        double t = Math.Clamp(Math.Log2(frequency / 110.0) / Math.Log2(1318.5 / 110.0), 0, 1);
        return 0.5 - 0.38 * t;
    }

    public static double[] Render(double frequency, double seconds, int rate, Rng rng)
    {
        int n = Signal.Samples(seconds, rate);
        double t60 = DecayTime(frequency);
        double damping = Damping(frequency);
        var main = new PluckedString(rate, frequency, t60, damping);
        var quick = new PluckedString(rate, frequency, t60 * 0.3, Math.Min(0.5, damping + 0.1));
        // Up the neck the flesh of the finger takes more of the pick's edge, and the tone stays round.
        double softness = 0.3 + 0.6 * Math.Clamp(Math.Log2(frequency / 82.4069) / 4, 0, 1);
        var burst = Pluck.Burst(rng, main.Period, softness, rng.Range(0.11, 0.16));
        var body = new Body(rate);
        // The strings are silent until the pluck has gone once round their loops; those samples
        // are run here and not kept, so the note sounds from its first sample.
        int preRoll = Math.Min(main.Latency, quick.Latency);
        main.PreRoll(burst, preRoll);
        quick.PreRoll(burst, preRoll);

        var output = new double[n];
        for (int i = 0; i < n; i++)
        {
            int j = i + preRoll;
            double input = j < burst.Length ? burst[j] : 0;
            double s = 0.65 * main.Tick(input) + 0.35 * quick.Tick(input);
            output[i] = body.Process(s);
        }
        Signal.BlockDc(output);
        Signal.FadeOut(output, Signal.Samples(0.35, rate));
        return output;
    }

    /// <summary>The body: the direct string plus a few air and plate modes.</summary>
    sealed class Body
    {
        readonly Biquad[] modes;
        readonly double[] gains;
        readonly Biquad presence;

        public Body(int rate)
        {
            modes = new[]
            {
                Biquad.BandPass(rate, 98, 10),
                Biquad.BandPass(rate, 204, 14),
                Biquad.BandPass(rate, 390, 9),
                Biquad.BandPass(rate, 560, 7),
                Biquad.BandPass(rate, 1180, 3),
                Biquad.BandPass(rate, 2900, 1.6),
            };
            gains = new[] { 0.55, 0.45, 0.3, 0.22, 0.18, 0.12 };
            presence = Biquad.LowPass(rate, 7500, 0.6);
        }

        public double Process(double x)
        {
            double y = 0.6 * x;
            for (int m = 0; m < modes.Length; m++) y += gains[m] * modes[m].Process(x);
            return presence.Process(y);
        }
    }
}
