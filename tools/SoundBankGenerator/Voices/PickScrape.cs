using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// The pick's edge scraping the string as it leaves it: a short burst of noise between about 3.5 and
/// 8 kHz, laid on the note after the cabinet (the microphone hears it beside the speaker), mostly
/// gone 30 ms into the note.
/// </summary>
public static class PickScrape
{
    /// <summary>Seconds for the scrape to fall by 1/e.</summary>
    const double FallTime = 0.012;

    /// <summary>Seconds of the burst: five fall times, by which it is 43 dB down.</summary>
    const double Length = 0.06;

    /// <summary>The burst, at an RMS of 1 over its first <see cref="FallTime"/>; it rises from silence in half a millisecond.</summary>
    public static double[] Render(Rng rng, int rate)
    {
        var burst = new double[Signal.Samples(Length, rate)];
        var band = Biquad.BandPass(rate, 5500, 0.8);
        var edge = Biquad.HighPass(rate, 3500, 0.7);
        double fall = 1.0 / (FallTime * rate);
        int rise = Signal.Samples(0.0005, rate);
        for (int i = 0; i < burst.Length; i++)
        {
            double envelope = Math.Exp(-i * fall) * (i < rise ? (double)i / rise : 1);
            burst[i] = envelope * edge.Process(band.Process(rng.Bipolar()));
        }
        double sum = 0;
        int head = Math.Min(burst.Length, Signal.Samples(FallTime, rate));
        for (int i = 0; i < head; i++) sum += burst[i] * burst[i];
        double rms = Math.Sqrt(sum / Math.Max(1, head));
        if (rms > 0) for (int i = 0; i < burst.Length; i++) burst[i] /= rms;
        return burst;
    }
}
