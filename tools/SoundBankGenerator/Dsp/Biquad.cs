/*
 * Filters a signal one sample at a time with coefficients that a factory method derives from rate,
 * frequency and q. Each instance remembers its last two inputs and outputs, so it serves one
 * signal, fed in order; a separate signal needs its own instance.
 */
namespace SoundBankGenerator.Dsp;

/// <summary>A second-order filter (the audio-cookbook forms), direct form I, in double precision.</summary>
public sealed class Biquad
{
    double b0, b1, b2, a1, a2;
    double x1, x2, y1, y2;

    Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 once here leaves Process with no division.
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    static (double cos, double alpha) Prepare(double rate, double freq, double q)
    {
        // Radians per sample: 12000 Hz at a rate of 48000 gives π/2. The frequency belongs between
        // 0 and half the rate, q above 0.
        double w = 2 * Math.PI * freq / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(double rate, double freq, double q = 0.7071)
    {
        var (c, a) = Prepare(rate, freq, q);
        return new Biquad((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad HighPass(double rate, double freq, double q = 0.7071)
    {
        var (c, a) = Prepare(rate, freq, q);
        return new Biquad((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Band-pass with a peak gain of 1.</summary>
    public static Biquad BandPass(double rate, double freq, double q)
    {
        var (c, a) = Prepare(rate, freq, q);
        return new Biquad(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad Peaking(double rate, double freq, double q, double gainDb)
    {
        var (c, a) = Prepare(rate, freq, q);
        // The gain at the centre is g squared, hence 40 and not 20: 6 dB gives g = 1.413 and a
        // gain of 1.995.
        double g = Math.Pow(10, gainDb / 40);
        return new Biquad(1 + a * g, -2 * c, 1 - a * g, 1 + a / g, -2 * c, 1 - a / g);
    }

    /// <summary>Moves the centre of a band-pass while keeping its state, for sweeping filters.</summary>
    public void RetuneBandPass(double rate, double freq, double q)
    {
        var (c, a) = Prepare(rate, freq, q);
        // Same coefficients as BandPass, normalized here because the constructor is not involved;
        // change both together.
        double a0 = 1 + a;
        b0 = a / a0;
        b1 = 0;
        b2 = -a / a0;
        a1 = -2 * c / a0;
        a2 = (1 - a) / a0;
    }

    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value moves first, or x1 would be overwritten before it is kept.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    public void ProcessInPlace(double[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }
}
