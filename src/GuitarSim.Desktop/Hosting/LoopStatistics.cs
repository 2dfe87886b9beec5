using System.Globalization;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Counts the loop's drawn frames and engine steps; logs their rates each second when asked and
/// their totals at the end of the run. Times are seconds of the loop's clock.
/// </summary>
public sealed class LoopStatistics
{
    readonly bool logEachSecond;
    double start = double.NaN;
    double windowStart;
    long draws, steps, windowDraws, windowSteps;

    public LoopStatistics(bool logEachSecond) => this.logEachSecond = logEachSecond;

    public long Draws => draws;
    public long Steps => steps;

    public void Stepped(double now)
    {
        Begin(now);
        steps++;
        windowSteps++;
    }

    public void Drawn(double now)
    {
        Begin(now);
        draws++;
        windowDraws++;
        if (!logEachSecond || now - windowStart < 1.0) return;
        double span = now - windowStart;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Loop: {windowDraws / span:F1} frames drawn and {windowSteps / span:F1} engine steps per second"));
        windowStart = now;
        windowDraws = windowSteps = 0;
    }

    public void LogTotals(double now)
    {
        if (double.IsNaN(start)) return;
        double span = Math.Max(now - start, 1e-9);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Loop ran {span:F1} s: {draws} frames drawn ({draws / span:F1} per second), {steps} engine steps ({steps / span:F1} per second)"));
    }

    void Begin(double now)
    {
        if (!double.IsNaN(start)) return;
        start = windowStart = now;
    }
}
