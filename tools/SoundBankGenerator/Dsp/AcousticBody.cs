namespace SoundBankGenerator.Dsp;

/// <summary>
/// The body of a flat-top acoustic: the string's push on the bridge heard directly through the top,
/// plus its air mode near 100 Hz, the top's first modes around 200 and 400 Hz, and broader plate
/// modes higher up that give the steel string its presence.
/// </summary>
public sealed class AcousticBody
{
    static readonly (double hz, double q, double gain)[] Modes =
    {
        (102, 9, 0.5),
        (208, 12, 0.45),
        (395, 8, 0.3),
        (580, 6, 0.2),
        (1150, 3, 0.15),
        (2600, 1.5, 0.15),
        (4800, 1.2, 0.1),
    };

    readonly Biquad[] modes;
    readonly Biquad air;

    public AcousticBody(int rate)
    {
        modes = Modes.Select(m => Biquad.BandPass(rate, m.hz, m.q)).ToArray();
        // What the top cannot move any more: a gentle roll-off far up.
        air = Biquad.LowPass(rate, Math.Min(14000, 0.45 * rate), 0.6);
    }

    public double Process(double x)
    {
        double y = 0.6 * x;
        for (int m = 0; m < modes.Length; m++) y += Modes[m].gain * modes[m].Process(x);
        return air.Process(y);
    }

    public void ProcessInPlace(double[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }
}
