namespace SoundBankGenerator.Dsp;

/// <summary>
/// A Karplus–Strong string: a delay loop with a one-zero loss filter and a first-order allpass that
/// supplies the fractional part of the period. The loop's total phase delay at the fundamental is
/// made exactly rate ÷ frequency, so the string sounds at its equal-tempered pitch instead of the
/// rounded period of the plain algorithm.
/// </summary>
public sealed class PluckedString
{
    readonly double[] line;
    readonly double loss;
    readonly double lowpass;
    readonly double allpass;
    int position;
    double previous;
    double apIn;
    double apOut;

    /// <param name="rate">Samples per second.</param>
    /// <param name="frequency">Fundamental in hertz.</param>
    /// <param name="t60">Seconds for the fundamental to fall by 60 dB.</param>
    /// <param name="damping">Loss-filter weight in (0, 0.5]: 0.5 is the mellow two-point average, less is brighter.</param>
    public PluckedString(double rate, double frequency, double t60, double damping)
    {
        double period = rate / frequency;
        double w = 2 * Math.PI / period;
        lowpass = damping;
        double re = (1 - damping) + damping * Math.Cos(w);
        double im = damping * Math.Sin(w);
        double filterDelay = Math.Atan2(im, re) / w;
        double filterGain = Math.Sqrt(re * re + im * im);

        // The allpass is kept in its well-behaved range of delays, [0.618, 1.618).
        int length = (int)Math.Floor(period - filterDelay - 0.618);
        double fraction = period - filterDelay - length;
        allpass = Math.Sin(w * (1 - fraction) / 2) / Math.Sin(w * (1 + fraction) / 2);
        line = new double[length];

        double perPeriod = Math.Pow(10, -3.0 / (frequency * t60));
        loss = Math.Min(perPeriod / filterGain, 0.99999);
        Period = period;
    }

    /// <summary>The exact period in samples.</summary>
    public double Period { get; }

    /// <summary>
    /// Samples from an input until it leaves the loop: the output is exactly zero for this many ticks
    /// after the pluck starts, so a voice runs them before it keeps any output and its clip sounds
    /// from the first sample.
    /// </summary>
    public int Latency => line.Length;

    /// <summary>
    /// Feeds the first <paramref name="ticks"/> samples of <paramref name="pluck"/> (at most
    /// <see cref="Latency"/>, whose outputs are all zero, so nothing is lost); the caller goes on
    /// from sample <paramref name="ticks"/> of the pluck.
    /// </summary>
    public void PreRoll(double[] pluck, int ticks)
    {
        if (ticks > Latency) throw new ArgumentOutOfRangeException(nameof(ticks), "a pre-roll longer than the loop would drop sound");
        for (int i = 0; i < ticks; i++) Tick(i < pluck.Length ? pluck[i] : 0);
    }

    /// <summary>One sample: <paramref name="input"/> is injected into the loop (the pluck), the string's output returned.</summary>
    public double Tick(double input)
    {
        double y = line[position];
        double filtered = loss * ((1 - lowpass) * y + lowpass * previous);
        previous = y;
        double shifted = allpass * filtered + apIn - allpass * apOut;
        apIn = filtered;
        apOut = shifted;
        line[position] = shifted + input;
        if (++position == line.Length) position = 0;
        return y;
    }
}
