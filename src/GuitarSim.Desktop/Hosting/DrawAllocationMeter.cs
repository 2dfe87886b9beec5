using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Counts the bytes the main thread allocates: in the draw path, and over whole frames (from one
/// draw's start to the next: input, engine steps, sound commands and the draw). The frames right
/// after the start or a resize are left out: first uploads, glyphs at a new size and grown buffers
/// are expected then.
/// </summary>
public sealed class DrawAllocationMeter
{
    /// <summary>Frames after the start or a resize before allocations are counted.</summary>
    public const int WarmUpFrames = 5;

    (int w, int h) lastSize;
    int warmFrom;
    long before;
    long frameStart = -1;
    bool counting;

    public long AllocatedBytes { get; private set; }
    public int FramesMeasured { get; private set; }

    /// <summary>Bytes allocated over <see cref="WholeFramesMeasured"/> whole frames.</summary>
    public long FrameAllocatedBytes { get; private set; }
    public int WholeFramesMeasured { get; private set; }

    public void BeginDraw(int frame, int width, int height)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (lastSize != (width, height))
        {
            lastSize = (width, height);
            warmFrom = frame;
        }
        bool wasCounting = counting;
        counting = frame > warmFrom + WarmUpFrames;
        if (wasCounting && counting && frameStart >= 0)
        {
            FrameAllocatedBytes += now - frameStart;
            WholeFramesMeasured++;
        }
        frameStart = now;
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndDraw()
    {
        long after = GC.GetAllocatedBytesForCurrentThread();
        if (!counting) return;
        AllocatedBytes += after - before;
        FramesMeasured++;
    }

    public void LogSummary()
    {
        Log.Info($"Draw path allocated {AllocatedBytes} bytes over {FramesMeasured} frames");
        Log.Info($"Whole frames allocated {FrameAllocatedBytes} bytes over {WholeFramesMeasured} frames");
    }
}
