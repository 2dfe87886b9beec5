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
        var shape = new double[length];
        double grain = 0.35 * (1 - softness);
        double smooth = 0;
        double a = 0.2 + 0.75 * softness;
        for (int i = 0; i < length; i++)
        {
            smooth += (1 - a) * (rng.Bipolar() - smooth);
            shape[i] = Triangle(i, apex, length) + grain * smooth;
        }
        double mean = shape.Average();

        // The string's shape goes round its loop, so it may be read from any point of it. It is read
        // from where the rising side of the triangle crosses its mean: the first sample the string
        // gives is then near rest, and the note starts without a step.
        double triangleMean = 0;
        for (int i = 0; i < length; i++) triangleMean += Triangle(i, apex, length);
        triangleMean /= length;
        int start = 0;
        while (start < apex && Triangle(start, apex, length) < triangleMean) start++;

        var burst = new double[length];
        for (int i = 0; i < length; i++) burst[i] = shape[(i + start) % length] - mean;
        return burst;
    }

    /// <summary>The string's displacement at sample <paramref name="i"/>: 0 at the ends, 1 under the pick.</summary>
    static double Triangle(int i, int apex, int length) => i <= apex ? (double)i / apex : (double)(length - i) / (length - apex);
}
