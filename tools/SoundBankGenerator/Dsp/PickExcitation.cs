namespace SoundBankGenerator.Dsp;

/// <summary>
/// How a pick sets a string going. The string is pulled aside into a triangle with its apex under the
/// pick and let go: mode k then pushes on the bridge with sin(kπβ)/k, β the pick's place as a share of
/// the string's length from the bridge, so the partials whose node falls under the pick are missing
/// (the comb of the pluck point). The pick's width rounds the apex, and the time the string takes to
/// slip off the pick rounds the release; both take the top off the spectrum. The pick's contact with
/// the string adds a short scrape of noise.
/// </summary>
public static class PickExcitation
{
    /// <param name="k">Mode number, 1 for the fundamental.</param>
    /// <param name="frequency">The mode's frequency in hertz.</param>
    /// <param name="position">Pick position β in (0, 0.5].</param>
    /// <param name="width">Width of the pick's contact as a share of the string's length.</param>
    /// <param name="releaseHz">Corner of the release: 1 ÷ (2π × the slip time).</param>
    public static double ModeWeight(int k, double frequency, double position, double width, double releaseHz)
    {
        double comb = Math.Sin(k * Math.PI * position) / k;
        double x = Math.PI * k * width;
        double rounding = x < 1e-9 ? 1 : Math.Sin(x) / x;
        double ratio = frequency / releaseHz;
        return comb * rounding / Math.Sqrt(1 + ratio * ratio);
    }

    /// <summary>
    /// The scrape of the pick over the string: noise through a band around <paramref name="centreHz"/>,
    /// rising over 1.5 ms as the pick slides along the string (so it enters without a click) and falling with the time
    /// constant <paramref name="seconds"/>; its peak is near 1.
    /// </summary>
    public static double[] ContactNoise(Rng rng, int rate, double centreHz, double q, double seconds)
    {
        if (!(seconds > 0) || !(centreHz > 0) || centreHz >= 0.5 * rate)
        {
            Console.Error.WriteLine($"pick scrape: no noise for {seconds} s around {centreHz} Hz; the scrape is silent");
            return new double[1];
        }
        int n = Math.Max(1, (int)Math.Ceiling(seconds * 7 * rate));
        var band = Biquad.BandPass(rate, centreHz, q);
        var noise = new double[n];
        int rise = Math.Max(1, (int)(0.0015 * rate));
        for (int i = 0; i < n; i++)
        {
            double envelope = Math.Exp(-i / (seconds * rate));
            if (i < rise) envelope *= 0.5 * (1 - Math.Cos(Math.PI * i / rise));
            noise[i] = envelope * band.Process(rng.Bipolar());
        }
        Signal.NormalizePeak(noise, 1);
        return noise;
    }
}
