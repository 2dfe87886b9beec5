using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Counts the bytes the draw path allocates on the main thread, leaving out the frames right after
/// the start or a resize: first uploads, glyphs at a new size and grown buffers are expected then.
/// </summary>
public sealed class DrawAllocationMeter
{
    /// <summary>Frames after the start or a resize before allocations are counted.</summary>
    public const int WarmUpFrames = 5;

    (int w, int h) lastSize;
    int warmFrom;
    long before;
    bool counting;

    public long AllocatedBytes { get; private set; }
    public int FramesMeasured { get; private set; }

    public void BeginDraw(int frame, int width, int height)
    {
        if (lastSize != (width, height))
        {
            lastSize = (width, height);
            warmFrom = frame;
        }
        counting = frame > warmFrom + WarmUpFrames;
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndDraw()
    {
        long after = GC.GetAllocatedBytesForCurrentThread();
        if (!counting) return;
        AllocatedBytes += after - before;
        FramesMeasured++;
    }

    public void LogSummary() => Log.Info($"Draw path allocated {AllocatedBytes} bytes over {FramesMeasured} frames");
}
