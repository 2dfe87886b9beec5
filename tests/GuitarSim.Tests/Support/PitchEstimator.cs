namespace GuitarSim.Tests.Support;

/// <summary>
/// Measures the fundamental of a recorded note: YIN finds the period (to within a few cents), then the
/// peak of the Hann-windowed spectrum near it is located to a hundredth of a cent. The spectral peak
/// of a decaying partial is unbiased, and the fundamental's is not pulled by stretched upper partials.
/// </summary>
public static class PitchEstimator
{
    public static double Cents(double measured, double expected) => 1200.0 * Math.Log2(measured / expected);

    public static double EqualTemperament(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The fundamental in hertz of <paramref name="samples"/>[start … start + length).</summary>
    public static double Fundamental(ReadOnlySpan<float> samples, int rate, int start, int length, double minHz = 60, double maxHz = 1500)
    {
        var window = samples.Slice(start, length);
        double coarse = Yin(window, rate, minHz, maxHz);
        if (coarse <= 0) return 0;
        return RefineSpectralPeak(window, rate, coarse);
    }

    /// <summary>
    /// The frequency in hertz of the strongest spectral peak of <paramref name="samples"/>[start … start +
    /// length) within 0.6 % of <paramref name="guessHz"/>: a single partial, however the others lie.
    /// </summary>
    public static double PeakNear(ReadOnlySpan<float> samples, int rate, int start, int length, double guessHz) =>
        RefineSpectralPeak(samples.Slice(start, length), rate, guessHz);

    static double Yin(ReadOnlySpan<float> x, int rate, double minHz, double maxHz)
    {
        int tauMin = (int)(rate / maxHz);
        int tauMax = (int)(rate / minHz) + 2;
        int w = Math.Min(4096, x.Length - tauMax - 1);
        var d = new double[tauMax + 1];
        for (int tau = 1; tau <= tauMax; tau++)
        {
            double sum = 0;
            for (int i = 0; i < w; i++)
            {
                double diff = x[i] - x[i + tau];
                sum += diff * diff;
            }
            d[tau] = sum;
        }
        // Cumulative mean normalised difference, then the first dip below the threshold.
        var cmnd = new double[tauMax + 1];
        cmnd[0] = 1;
        double running = 0;
        for (int tau = 1; tau <= tauMax; tau++)
        {
            running += d[tau];
            cmnd[tau] = running > 0 ? d[tau] * tau / running : 1;
        }
        int best = -1;
        for (int tau = Math.Max(2, tauMin); tau < tauMax; tau++)
        {
            if (cmnd[tau] < 0.15)
            {
                while (tau + 1 < tauMax && cmnd[tau + 1] < cmnd[tau]) tau++;
                best = tau;
                break;
            }
        }
        if (best < 0)
        {
            double min = double.MaxValue;
            for (int tau = Math.Max(2, tauMin); tau < tauMax; tau++)
                if (cmnd[tau] < min) { min = cmnd[tau]; best = tau; }
        }
        double a = cmnd[best - 1], b = cmnd[best], c = cmnd[best + 1];
        double denom = a - 2 * b + c;
        double shift = Math.Abs(denom) > 1e-12 ? 0.5 * (a - c) / denom : 0;
        return rate / (best + shift);
    }

    static double RefineSpectralPeak(ReadOnlySpan<float> x, int rate, double guess)
    {
        var weighted = new double[x.Length];
        for (int i = 0; i < x.Length; i++) weighted[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1)));
        double span = Math.Max(1.5, 0.006 * guess);
        double step = 0.2 * rate / x.Length;
        double bestF = guess, bestM = -1;
        for (double f = guess - span; f <= guess + span; f += step)
        {
            double m = Magnitude(weighted, rate, f);
            if (m > bestM) { bestM = m; bestF = f; }
        }
        double lo = bestF - step, hi = bestF + step;
        const double g = 0.6180339887498949;
        double x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        double m1 = Magnitude(weighted, rate, x1), m2 = Magnitude(weighted, rate, x2);
        while (hi - lo > 1e-4)
        {
            if (m1 > m2) { hi = x2; x2 = x1; m2 = m1; x1 = hi - g * (hi - lo); m1 = Magnitude(weighted, rate, x1); }
            else { lo = x1; x1 = x2; m1 = m2; x2 = lo + g * (hi - lo); m2 = Magnitude(weighted, rate, x2); }
        }
        return 0.5 * (lo + hi);
    }

    static double Magnitude(double[] x, int rate, double f)
    {
        // A rotating phasor keeps this to one complex multiply per sample.
        double w = 2 * Math.PI * f / rate;
        double cr = Math.Cos(w), ci = -Math.Sin(w);
        double pr = 1, pi = 0, re = 0, im = 0;
        for (int i = 0; i < x.Length; i++)
        {
            re += x[i] * pr;
            im += x[i] * pi;
            double t = pr * cr - pi * ci;
            pi = pr * ci + pi * cr;
            pr = t;
        }
        return re * re + im * im;
    }
}
