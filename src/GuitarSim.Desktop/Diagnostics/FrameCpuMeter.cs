using System.Globalization;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>
/// The process's CPU time (every thread: the game's, the software renderer's, the sound's) per
/// drawn frame, from the end of a chosen frame to the end of the run. Started late enough, it
/// leaves out the start-up and the runtime's recompiling of hot code in the first seconds, and
/// within one run it needs no second run to subtract them. Asked for with <c>--cpu-from-frame</c>.
/// </summary>
public sealed class FrameCpuMeter
{
    readonly int fromFrame;
    readonly Func<TimeSpan> cpu;
    TimeSpan startCpu;
    long startDraws = -1;

    /// <param name="fromFrame">The frame after whose drawing counting starts.</param>
    /// <param name="cpu">The process's CPU time so far; by default the runtime's own count, read without allocating.</param>
    public FrameCpuMeter(int fromFrame, Func<TimeSpan>? cpu = null)
    {
        this.fromFrame = fromFrame;
        this.cpu = cpu ?? (() => Environment.CpuUsage.TotalTime);
    }

    public bool Started => startDraws >= 0;

    /// <summary>Frame <paramref name="frame"/> is drawn, the <paramref name="draws"/>th drawn frame of the run.</summary>
    public void Drawn(int frame, long draws)
    {
        if (Started || frame < fromFrame) return;
        startCpu = cpu();
        startDraws = draws;
    }

    /// <summary>Milliseconds of CPU per frame drawn since counting started, and those frames; none before it started or with no frame since.</summary>
    public (double MsPerFrame, long Frames)? Result(long draws)
    {
        if (!Started || draws <= startDraws) return null;
        long frames = draws - startDraws;
        return ((cpu() - startCpu).TotalMilliseconds / frames, frames);
    }

    /// <summary>Logs the result at the end of the run, or why there is none.</summary>
    public void LogTotals(long draws)
    {
        if (Result(draws) is { } r)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"CPU per drawn frame from frame {fromFrame}: {r.MsPerFrame:F3} ms over {r.Frames} frames"));
        else
            Log.Warning($"CPU per drawn frame from frame {fromFrame}: no frame drawn after it; the run ended first");
    }
}
