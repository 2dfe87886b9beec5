using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// A strum across strings damped by the fretting hand: each string thuds for a few hundredths of a
/// second, and the pick scratches over the windings.
/// </summary>
public static class MutedStrum
{
    public const int Count = 4;

    public static double[] Render(int number, int rate, Rng rng)
    {
        double seconds = 0.35;
        var output = new double[Signal.Samples(seconds, rate)];
        bool up = number % 2 == 0;
        int[] open = { 40, 45, 50, 55, 59, 64 };
        int shift = (number - 1) * 2;
        double spread = rng.Range(0.007, 0.012);
        for (int k = 0; k < 6; k++)
        {
            int order = up ? 5 - k : k;
            double start = order * spread;
            double frequency = 440.0 * Math.Pow(2, (open[k] + shift - 69) / 12.0);
            var str = new PluckedString(rate, frequency, rng.Range(0.06, 0.11), 0.5);
            var burst = Pluck.Burst(rng, str.Period, 0.7, 0.2);
            var scratch = Biquad.BandPass(rate, rng.Range(2500, 4200), 1.5);
            var note = new double[Signal.Samples(0.2, rate)];
            // The string's silent first loop is not kept: the string sounds with its pick noise.
            int preRoll = str.Latency;
            str.PreRoll(burst, preRoll);
            for (int i = 0; i < note.Length; i++)
            {
                double t = (double)i / rate;
                double pick = scratch.Process(rng.Bipolar()) * Math.Exp(-t / 0.006);
                int j = i + preRoll;
                note[i] = str.Tick(j < burst.Length ? burst[j] : 0) + 0.5 * pick;
            }
            Signal.FadeOut(note, Signal.Samples(0.05, rate));
            Signal.MixInto(output, note, Signal.Samples(start, rate), rng.Range(0.8, 1.0));
        }
        Signal.BlockDc(output);
        Signal.FadeOut(output, Signal.Samples(0.05, rate));
        return output;
    }
}
