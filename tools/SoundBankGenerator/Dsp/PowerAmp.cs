namespace SoundBankGenerator.Dsp;

/// <summary>
/// The power stage between the tone stack and the speaker: a push-pull pair, so it saturates alike on
/// both half-waves, smoothly towards ±<c>level</c>. Driven this hard it rounds the sharp edges that the
/// tone stack leaves on the clipped wave, which keeps the note's peaks near its body.
/// </summary>
public sealed class PowerAmp
{
    readonly double level;

    public PowerAmp(double level) => this.level = level;

    public double Process(double x) => level * Math.Tanh(x / level);
}
