using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// The excitation of a string by a pick: the string's shape at release (a triangle with its apex at the
/// pick position, which gives every note a strong fundamental) with a little noise for the pick's grain.
/// </summary>
public static class Pluck
{
    /// <param name="period">String period in samples.</param>
    /// <param name="softness">0 … 1: how round the pick is; a soft pick adds less grain and less edge.</param>
    /// <param name="position">Pick position as a fraction of the string length from the bridge.</param>
    public static double[] Burst(Rng rng, double period, double softness, double position)
    {
        int length = Math.Max(2, (int)Math.Round(period));
        int apex = Math.Clamp((int)Math.Round(position * length), 1, length - 1);
        var burst = new double[length];
        double grain = 0.35 * (1 - softness);
        double smooth = 0;
        double a = 0.2 + 0.75 * softness;
        for (int i = 0; i < length; i++)
        {
            double shape = i <= apex ? (double)i / apex : (double)(length - i) / (length - apex);
            smooth += (1 - a) * (rng.Bipolar() - smooth);
            burst[i] = shape + grain * smooth;
        }
        double mean = burst.Average();
        for (int i = 0; i < length; i++) burst[i] -= mean;
        return burst;
    }
}
