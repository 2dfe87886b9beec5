namespace SoundBankGenerator.Dsp;

/// <summary>
/// An overdrive amplifier's preamp: a tone filter that tightens the lows and lifts the mids before
/// the clipping, two cascaded asymmetric gain stages with a coupling filter between them, and a tone
/// stack after them that cuts the lows and the low mids and lifts the treble. The gain is high, so a
/// decaying string comes out at a nearly steady level: the amplifier's compression, which keeps the
/// note sustaining and its harmonics (its brightness) up. It runs at the oversampled rate it is given,
/// so the clipper's harmonics stay below half of it.
/// </summary>
public sealed class DriveStage
{
    readonly Biquad tighten;
    readonly Biquad lift;
    readonly Biquad smooth;
    readonly Biquad couple;
    readonly Biquad interstage;
    readonly Biquad lowCut;
    readonly Biquad scoop;
    readonly Biquad treble;
    readonly double gain1;
    readonly double rest1;
    readonly double rest2;

    /// <summary>Where each stage rests on its curve, in its input's units: the two lean opposite ways.</summary>
    const double Bias1 = 0.2;
    const double Bias2 = -0.15;

    /// <summary>Linear gain into the second stage; the first stage's is the caller's.</summary>
    const double Gain2 = 4.0;

    /// <param name="rate">Samples per second of the oversampled signal.</param>
    /// <param name="gain">Linear gain into the first stage.</param>
    public DriveStage(double rate, double gain)
    {
        // The fundamental of the lowest string must still reach the first stage strongly: where it
        // is cut before the clipping, the clipper makes it again from the harmonics, and its phase
        // then drifts as the string decays, which is heard (and measured) as a note a few cents off.
        tighten = Biquad.HighPass(rate, 100, 0.7);
        lift = Biquad.Peaking(rate, 1400, 0.7, 6);
        smooth = Biquad.LowPass(rate, 7000, 0.7);
        couple = Biquad.HighPass(rate, 60, 0.7);
        interstage = Biquad.LowPass(rate, 6500, 0.7);
        lowCut = Biquad.HighPass(rate, 450, 0.6);
        scoop = Biquad.Peaking(rate, 1200, 0.8, -5);
        treble = Biquad.Peaking(rate, 3200, 0.9, 5);
        gain1 = gain;
        rest1 = AsymmetricClipper.Process(Bias1);
        rest2 = AsymmetricClipper.Process(Bias2);
    }

    /// <summary>One sample of the pickup's signal in, one sample of the preamp's output (about ±1) out.</summary>
    public double Process(double x)
    {
        double pre = smooth.Process(lift.Process(tighten.Process(x)));
        // The output at rest is taken off, so silence stays silence and the note starts from zero.
        double first = AsymmetricClipper.Process(gain1 * pre + Bias1) - rest1;
        double between = interstage.Process(couple.Process(first));
        double second = AsymmetricClipper.Process(Gain2 * between + Bias2) - rest2;
        return treble.Process(scoop.Process(lowCut.Process(second)));
    }
}
