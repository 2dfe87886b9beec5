using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// An overdriven electric guitar note: a bright steel string with little body, heard through a
/// magnetic pickup near the bridge, then an overdrive preamp and a speaker cabinet. Everything runs at
/// four times the output rate so that the clipper's harmonics do not fold back, then is averaged down.
/// </summary>
public static class FuzzNote
{
    const int Oversampling = 4;

    /// <summary>Seconds of the clip: the amplifier holds the note about as long as a player lets it ring.</summary>
    public static double Length(double frequency) => 6.5;

    /// <summary>Seconds for the string itself to fall 60 dB: long for the thick strings, shorter up the neck.</summary>
    static double StringDecay(double frequency) => 9.0 * Math.Pow(82.4069 / frequency, 0.2);

    /// <summary>The pickup's place from the bridge, as a share of the string's length.</summary>
    const double PickupPosition = 0.1;

    /// <summary>Linear gain into the drive's first stage.</summary>
    const double Drive = 40.0;

    /// <summary>Hertz where the cabinet's fall begins for a note: low notes darker, high notes open.</summary>
    static double CabinetTop(double frequency) => 3400 * Math.Pow(Math.Max(1, frequency / 500), 0.8);

    /// <summary>The pick's scrape beside the note's own RMS level in its first 100 ms.</summary>
    const double ScrapeLevel = 0.35;

    static double Rms(double[] x, int from, int count)
    {
        count = Math.Min(count, x.Length - from);
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += x[i] * x[i];
        return count > 0 ? Math.Sqrt(sum / count) : 0;
    }

    static double Peak(double[] x, int from, int count)
    {
        double peak = 0;
        for (int i = from; i < Math.Min(x.Length, from + count); i++) peak = Math.Max(peak, Math.Abs(x[i]));
        return peak;
    }

    public static double[] Render(double frequency, double seconds, int rate, Rng rng)
    {
        int fast = rate * Oversampling;
        int n = Signal.Samples(seconds, rate);
        var str = new PluckedString(fast, frequency, StringDecay(frequency), 0.06);
        var burst = Pluck.Burst(rng, str.Period, 0.15, 0.13);
        // The pickup hears the string at one point: the travelling wave minus its reflection from the
        // bridge, which arrives twice the pickup's distance later.
        int pickupDelay = Math.Max(1, (int)Math.Round(2 * PickupPosition * str.Period));
        var history = new double[pickupDelay];
        int h = 0;
        // The coil's inductance and the cable's capacitance: a resonant low-pass a little above 4 kHz.
        var coil = Biquad.LowPass(fast, 4500, 0.9);
        var drive = new DriveStage(fast, Drive);
        var cabinet = new Cabinet(fast, CabinetTop(frequency));
        // The string's silent first loop is run and not kept (all that follows it hears zeros
        // then, and stays at rest), so the note sounds from its first sample.
        int preRoll = str.Latency;
        str.PreRoll(burst, preRoll);

        var output = new double[n];
        for (int i = 0; i < n; i++)
        {
            double sum = 0;
            for (int k = 0; k < Oversampling; k++)
            {
                int j = preRoll + i * Oversampling + k;
                double s = str.Tick(j < burst.Length ? burst[j] : 0);
                double picked = s - history[h];
                history[h] = s;
                if (++h == history.Length) h = 0;
                sum += cabinet.Process(drive.Process(coil.Process(picked)));
            }
            output[i] = sum / Oversampling;
        }
        // The scrape rides on the note up to the level the note itself reaches once it speaks.
        double body = Peak(output, Signal.Samples(0.05, rate), Signal.Samples(0.5, rate));
        Signal.MixInto(output, PickScrape.Render(rng, rate), 0, ScrapeLevel * Rms(output, 0, Signal.Samples(0.1, rate)));
        PowerAmp.Limit(output, body, 0.25 * body);
        Signal.BlockDc(output);
        Signal.FadeOut(output, Signal.Samples(0.45, rate));
        return output;
    }
}
