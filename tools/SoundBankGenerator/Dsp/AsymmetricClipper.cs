namespace SoundBankGenerator.Dsp;

/// <summary>
/// A soft clipper that bends its two half-waves differently, as a biased valve stage does: the
/// positive side saturates smoothly towards +1, the negative side earlier and harder, towards
/// −<see cref="NegativeLimit"/>. The unequal halves give the even harmonics of a valve amplifier;
/// the slope at rest is 1 on both sides, so quiet signals pass unbent.
/// </summary>
public static class AsymmetricClipper
{
    public const double NegativeLimit = 0.72;

    public static double Process(double x) =>
        x >= 0 ? Math.Tanh(x) : -NegativeLimit * Math.Tanh(-x / NegativeLimit);
}
