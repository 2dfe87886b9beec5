using System.Diagnostics;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Keeps a free-running loop from spinning a core: when a frame's work took less than
/// <see cref="IdleThreshold"/>, the thread rests for a millisecond. A touch is still seen on the
/// next frame, a millisecond or two later, instead of up to two 60 Hz steps later.
/// </summary>
public sealed class FramePacer
{
    public static readonly TimeSpan IdleThreshold = TimeSpan.FromMilliseconds(2);
    long frameStart = Stopwatch.GetTimestamp();

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        if (Stopwatch.GetElapsedTime(frameStart) < IdleThreshold) Thread.Sleep(1);
    }
}
