using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// An overdriven electric guitar note: a bright steel string heard through a bridge pickup, driven
/// into an asymmetric soft clipper and a speaker cabinet. It runs at four times the output rate so
/// that the harmonics of the clipper do not fold back, then averages down.
/// </summary>
public static class ElectricNote
{
    const int Oversampling = 4;

    /// <summary>Seconds for the note to fall 60 dB after the amplifier.</summary>
    public static double DecayTime(double frequency) => 6.5 * Math.Pow(82.4069 / frequency, 0.33);

    /// <summary>The string itself barely decays: the amplifier's sustain, so the clipper sees a steady waveform.</summary>
    const double StringDecay = 40;

    public static double Length(double frequency) => Math.Min(4.2, 2.2 + 0.35 * DecayTime(frequency));

    public static double[] Render(double frequency, double seconds, int rate, Rng rng)
    {
        int fast = rate * Oversampling;
        int n = Signal.Samples(seconds, rate);
        // A nearly flat loss keeps the waveform's shape, so the clipper's output stays steady in pitch;
        // the note's decay is applied after the clipper, as the amplifier's output fades.
        var str = new PluckedString(fast, frequency, StringDecay, 0.1);
        double fade = Math.Log(1000) / DecayTime(frequency);
        var soften = Biquad.LowPass(fast, 3200, 0.7);
        var burst = Pluck.Burst(rng, str.Period, 0.2, 0.12);
        int pickup = Math.Max(1, (int)Math.Round(0.2 * str.Period));
        var history = new double[pickup];
        int h = 0;
        // The string's silent first loop is run and not kept (all that follows it hears zeros
        // then, and stays at rest), so the note sounds from its first sample.
        int preRoll = str.Latency;
        str.PreRoll(burst, preRoll);

        var tighten = Biquad.HighPass(fast, 110, 0.7);
        var mids = Biquad.Peaking(fast, 900, 0.8, 5);
        var cab1 = Biquad.LowPass(fast, 4200, 0.9);
        var cab2 = Biquad.LowPass(fast, 5200, 0.6);
        var cabLow = Biquad.HighPass(fast, 75, 0.6);
        const double drive = 14.0;
        const double bias = 0.25;
        double offset = Math.Tanh(bias);

        var output = new double[n];
        for (int i = 0; i < n; i++)
        {
            double sum = 0;
            for (int k = 0; k < Oversampling; k++)
            {
                int j = preRoll + i * Oversampling + k;
                double s = str.Tick(j < burst.Length ? burst[j] : 0);
                // The pickup hears the string at one point: the wave minus its reflection.
                double picked = s - history[h];
                history[h] = s;
                if (++h == history.Length) h = 0;
                double pre = mids.Process(tighten.Process(soften.Process(picked)));
                double clipped = Math.Tanh(drive * pre + bias) - offset;
                sum += cab2.Process(cab1.Process(cabLow.Process(clipped)));
            }
            output[i] = sum / Oversampling * Math.Exp(-fade * i / rate);
        }
        Signal.BlockDc(output);
        Signal.FadeOut(output, Signal.Samples(0.45, rate));
        return output;
    }
}
