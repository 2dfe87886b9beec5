namespace GuitarSim.Tests.Support;

/// <summary>
/// The power spectrum of a short stretch of a recording (a plain DFT, Hann-windowed or not), and two
/// listener's measures on it: how bright it is and what share of it lies above a frequency.
/// </summary>
public sealed class FrequencyPower
{
    readonly double[] power;
    readonly double binHz;

    public FrequencyPower(ReadOnlySpan<float> samples, int rate, bool hann)
    {
        int n = samples.Length;
        binHz = (double)rate / n;
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = samples[i] * (hann ? 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n) : 1.0);
        power = new double[n / 2 + 1];
        var cos = new double[n];
        var sin = new double[n];
        for (int i = 0; i < n; i++)
        {
            cos[i] = Math.Cos(2 * Math.PI * i / n);
            sin[i] = Math.Sin(2 * Math.PI * i / n);
        }
        for (int k = 0; k < power.Length; k++)
        {
            double re = 0, im = 0;
            int step = 0;
            for (int i = 0; i < n; i++)
            {
                re += x[i] * cos[step];
                im -= x[i] * sin[step];
                step += k;
                if (step >= n) step -= n;
            }
            power[k] = re * re + im * im;
        }
    }

    /// <summary>The magnitude-weighted mean frequency in hertz: where the sound's brightness sits.</summary>
    public double Centroid()
    {
        double weighted = 0, total = 0;
        for (int k = 0; k < power.Length; k++)
        {
            double m = Math.Sqrt(power[k]);
            weighted += m * k * binHz;
            total += m;
        }
        return total > 0 ? weighted / total : 0;
    }

    /// <summary>The share of the power above <paramref name="hz"/>, 0 … 1.</summary>
    public double ShareAbove(double hz)
    {
        double above = 0, total = 0;
        for (int k = 0; k < power.Length; k++)
        {
            total += power[k];
            if (k * binHz > hz) above += power[k];
        }
        return total > 0 ? above / total : 0;
    }
}
