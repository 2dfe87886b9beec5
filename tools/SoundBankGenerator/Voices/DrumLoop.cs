using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// Two bars of a rock beat at 100 beats a minute, a whole number of samples long. Every hit is written
/// around the loop, so the tails of the last hits continue at the start and the loop joins seamlessly.
/// </summary>
public static class DrumLoop
{
    public const double Tempo = 100;
    public const int Bars = 2;

    /// <summary>Sixteenth-note grid of one bar pair: K kick, S snare, h closed hat, o open hat, T/t toms.</summary>
    static readonly string[] Pattern =
    {
        // 1 e + a 2 e + a 3 e + a 4 e + a
        "K.......K.K.....K.......K.......",
        "....S.......S.......S.......SSTt",
        "h.h.h.h.h.h.h.h.h.h.h.h.h.o.....",
    };

    public static int LengthSamples(int rate) => (int)Math.Round(Bars * 4 * 60.0 / Tempo * rate);

    public static double[] Render(int rate, Rng rng)
    {
        int length = LengthSamples(rate);
        var loop = new double[length];
        int steps = Pattern[0].Length;
        for (int step = 0; step < steps; step++)
        {
            // Steps fall on exact sample positions; a slight swing in the hats' velocity keeps it human.
            int at = (int)Math.Round((double)step * length / steps);
            double accent = step % 4 == 0 ? 1.0 : 0.8;
            foreach (var lane in Pattern)
            {
                double v = accent * rng.Range(0.9, 1.0);
                double[]? hit = lane[step] switch
                {
                    'K' => DrumKit.Kick(rate, rng, v),
                    'S' => DrumKit.Snare(rate, rng, v * 0.8),
                    'h' => DrumKit.HiHat(rate, rng, v * 0.25, false),
                    'o' => DrumKit.HiHat(rate, rng, 0.3, true),
                    'T' => DrumKit.Tom(rate, rng, v * 0.9, 140),
                    't' => DrumKit.Tom(rate, rng, v * 0.9, 105),
                    _ => null,
                };
                if (hit == null) continue;
                // Half a millisecond of rise: onsets stay sharp but never step.
                Signal.FadeIn(hit, rate / 2000);
                Signal.MixIntoLoop(loop, hit, at, 1.0);
            }
        }
        return loop;
    }
}
