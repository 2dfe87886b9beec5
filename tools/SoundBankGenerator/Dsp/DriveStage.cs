namespace SoundBankGenerator.Dsp;

/// <summary>
/// An overdrive amplifier's preamp: a tone filter that tightens the lows and lifts the upper mids
/// before the clipping, two cascaded asymmetric gain stages with a coupling filter between them, and
/// a tone stack after them. The gain is high, so a decaying string comes out at a nearly steady level:
/// the amplifier's compression, which keeps the note sustaining and its harmonics (its brightness) up.
/// Runs at the oversampled rate it is given, so the clipper's harmonics stay below half of it.
/// </summary>
public sealed class DriveStage
{
    readonly Biquad tighten;
    readonly Biquad lift;
    readonly Biquad smooth;
    readonly Biquad couple;
    readonly Biquad interstage;
    readonly Biquad bass;
    readonly Biquad scoop;
    readonly Biquad treble;
    readonly double gain1;
    readonly double gain2;
    readonly double rest1;
    readonly double rest2;
    const double Bias1 = 0.2;
    const double Bias2 = -0.15;

    /// <param name="rate">Samples per second of the oversampled signal.</param>
    /// <param name="gain">Linear gain into the first stage.</param>
    public DriveStage(double rate, double gain)
    {
        tighten = Biquad.HighPass(rate, 220, 0.7);
        lift = Biquad.Peaking(rate, 1400, 0.7, 6);
        smooth = Biquad.LowPass(rate, 7000, 0.7);
        couple = Biquad.HighPass(rate, 160, 0.7);
        interstage = Biquad.LowPass(rate, 6500, 0.7);
        bass = Biquad.Peaking(rate, 220, 0.5, -8);
        scoop = Biquad.Peaking(rate, 700, 0.9, -2);
        treble = Biquad.Peaking(rate, 3200, 0.9, 5);
        gain1 = gain;
        gain2 = 4.0;
        rest1 = AsymmetricClipper.Process(Bias1);
        rest2 = AsymmetricClipper.Process(Bias2);
    }

    /// <summary>One sample of the pickup's signal in, one sample of the preamp's output out.</summary>
    public double Process(double x)
    {
        double pre = smooth.Process(lift.Process(tighten.Process(x)));
        // The bias sets where the stage rests on its curve; its output at rest is taken off, so
        // silence stays silence and the note starts from zero.
        double first = AsymmetricClipper.Process(gain1 * pre + Bias1) - rest1;
        double between = interstage.Process(couple.Process(first));
        double second = AsymmetricClipper.Process(gain2 * between + Bias2) - rest2;
        return treble.Process(scoop.Process(bass.Process(second)));
    }
}
