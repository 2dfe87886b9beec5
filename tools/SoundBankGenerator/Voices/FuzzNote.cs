using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// An overdriven electric guitar note: a steel string with no body to speak of, heard through a
/// magnetic pickup near the bridge, then an overdrive preamp, a power stage and a speaker cabinet,
/// with the pick's scrape on top. The string and the amplifier run at four times the output rate so
/// that the clipper's harmonics do not fold back, then are averaged down.
/// </summary>
public static class FuzzNote
{
    const int Oversampling = 4;

    /// <summary>Seconds of every clip: the amplifier holds a note about as long as a player lets it ring.</summary>
    public static double Length(double frequency) => 6.5;

    /// <summary>Seconds for the string itself to fall 60 dB: long for the thick strings, a little shorter up the neck.</summary>
    static double StringDecay(double frequency) => 9.0 * Math.Pow(82.4069 / frequency, 0.2);

    /// <summary>Loss-filter weight of the string: low, for a bright steel string.</summary>
    const double StringDamping = 0.06;

    /// <summary>
    /// The pick's roundness: high, so the string's starting shape has little random grain. The grain
    /// would give each note its own share of the highest harmonics, so that neighbouring notes would
    /// differ in edge by several times; the pick's edge comes from <see cref="PickScrape"/> instead.
    /// </summary>
    const double PickSoftness = 0.9;

    /// <summary>Where the pick meets the string, as a share of its length from the bridge.</summary>
    const double PickPosition = 0.13;

    /// <summary>The pickup's place from the bridge, as a share of the string's length.</summary>
    const double PickupPosition = 0.1;

    /// <summary>Linear gain into the drive's first stage.</summary>
    const double Drive = 40.0;

    /// <summary>Where the power stage saturates, beside the preamp's output of about ±1.</summary>
    const double PowerLevel = 0.8;

    /// <summary>
    /// Hertz where the cabinet's fall begins for a note: 4.4 kHz up to 500 Hz, then rising with the
    /// note. A high note has only a few harmonics below the cone's fall; with a fixed top they would
    /// all be cut and the note would sound muffled, where a played high note stays bright.
    /// </summary>
    static double CabinetTop(double frequency) => 4400 * Math.Max(1, frequency / 500);

    public static double[] Render(double frequency, double seconds, int rate, Rng rng)
    {
        int fast = rate * Oversampling;
        int n = Signal.Samples(seconds, rate);
        var str = new PluckedString(fast, frequency, StringDecay(frequency), StringDamping);
        var burst = Pluck.Burst(rng, str.Period, PickSoftness, PickPosition);
        // The pickup hears the string at one point: the travelling wave minus its reflection from the
        // bridge, which arrives after twice the pickup's distance.
        var history = new double[Math.Max(1, (int)Math.Round(2 * PickupPosition * str.Period))];
        int h = 0;
        // The coil's inductance and the cable's capacitance: a gentle low-pass above 4 kHz.
        var coil = Biquad.LowPass(fast, 4500, 0.9);
        var drive = new DriveStage(fast, Drive);
        var power = new PowerAmp(PowerLevel);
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
                sum += cabinet.Process(power.Process(drive.Process(coil.Process(picked))));
            }
            output[i] = sum / Oversampling;
        }
        Signal.MixInto(output, PickScrape.Render(rng, rate), 0, FuzzPickEdge.Level(frequency) * Rms(output, Signal.Samples(0.1, rate)));
        Signal.BlockDc(output);
        Signal.FadeOut(output, Signal.Samples(0.45, rate));
        return output;
    }

    /// <summary>The RMS level of the first <paramref name="count"/> samples.</summary>
    static double Rms(double[] x, int count)
    {
        count = Math.Min(count, x.Length);
        double sum = 0;
        for (int i = 0; i < count; i++) sum += x[i] * x[i];
        return count > 0 ? Math.Sqrt(sum / count) : 0;
    }
}
