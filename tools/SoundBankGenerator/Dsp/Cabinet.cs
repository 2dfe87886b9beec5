namespace SoundBankGenerator.Dsp;

/// <summary>
/// A closed-back speaker cabinet heard through a close microphone: the box's low thump, the cone's
/// presence peak in the upper mids and its fall above <c>top</c>, where the cone stops radiating. It
/// takes away the fizz of the clipper's highest harmonics.
/// </summary>
public sealed class Cabinet
{
    readonly Biquad low;
    readonly Biquad thump;
    readonly Biquad presence;
    readonly Biquad cone1;
    readonly Biquad cone2;
    readonly Biquad cone3;

    /// <param name="rate">Samples per second.</param>
    /// <param name="top">Hertz where the cone's fall begins; the presence peak sits below it, at 2.8 kHz or more.</param>
    public Cabinet(double rate, double top)
    {
        low = Biquad.HighPass(rate, 75, 0.8);
        thump = Biquad.Peaking(rate, 120, 1.2, 3);
        presence = Biquad.Peaking(rate, Math.Max(2800, 0.36 * top), 1.2, 11);
        cone1 = Biquad.LowPass(rate, top, 0.7);
        cone2 = Biquad.LowPass(rate, 1.4 * top, 0.7);
        // Whatever is left far above the cone, well before half the output rate.
        cone3 = Biquad.LowPass(rate, 14000, 0.6);
    }

    public double Process(double x) =>
        cone3.Process(cone2.Process(cone1.Process(presence.Process(thump.Process(low.Process(x))))));
}
