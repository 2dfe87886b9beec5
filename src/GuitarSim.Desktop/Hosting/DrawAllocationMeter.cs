using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Counts the bytes the main thread allocates: in the draw path, and over whole frames (from one
/// draw's start to the next: input, engine steps, sound commands and the draw). The frames right
/// after the start or a resize are left out: first uploads, glyphs at a new size and grown buffers
/// are expected then. The first few counted draws that allocated are kept with what the thread did
/// meanwhile (see <see cref="AllocatingDraw"/>), so a stray allocation can be told apart, and so is
/// the size of the runtime's cast cache when counting began.
/// </summary>
public sealed class DrawAllocationMeter
{
    /// <summary>Frames after the start or a resize before allocations are counted.</summary>
    public const int WarmUpFrames = 5;

    /// <summary>Counted draws that allocated, kept for the summary; later ones are only added up.</summary>
    public const int KeptAllocatingDraws = 16;

    readonly AllocatingDraw[] allocating = new AllocatingDraw[KeptAllocatingDraws];
    int allocatingCount;
    long compiledBefore;
    int collectionsBefore;

    (int w, int h) lastSize;
    int warmFrom;
    long before;
    long frameStart = -1;
    bool counting;
    int lastFrame;
    bool castCacheRead;

    public long AllocatedBytes { get; private set; }
    public int FramesMeasured { get; private set; }

    /// <summary>Bytes allocated over <see cref="WholeFramesMeasured"/> whole frames.</summary>
    public long FrameAllocatedBytes { get; private set; }
    public int WholeFramesMeasured { get; private set; }

    public void BeginDraw(int frame, int width, int height)
    {
        lastFrame = frame;
        if (lastSize != (width, height))
        {
            lastSize = (width, height);
            warmFrom = frame;
        }
        bool wasCounting = counting;
        counting = frame > warmFrom + WarmUpFrames;
        if (counting && !castCacheRead)
        {
            castCacheRead = true;
            CastCacheAtFirstCount = CastCacheWarmUp.TableEntries;
        }
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (wasCounting && counting && frameStart >= 0)
        {
            FrameAllocatedBytes += now - frameStart;
            WholeFramesMeasured++;
        }
        frameStart = now;
        compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        collectionsBefore = GC.CollectionCount(0);
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndDraw()
    {
        long after = GC.GetAllocatedBytesForCurrentThread();
        if (!counting) return;
        long bytes = after - before;
        AllocatedBytes += bytes;
        FramesMeasured++;
        if (bytes > 0 && allocatingCount < allocating.Length)
        {
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
            allocating[allocatingCount++] = new AllocatingDraw(lastFrame, bytes, compiled, GC.CollectionCount(0) - collectionsBefore);
        }
    }

    /// <summary>Entries of the runtime's cast cache when the first frame was counted (none when unseen; see <see cref="CastCacheWarmUp"/>).</summary>
    public int? CastCacheAtFirstCount { get; private set; }

    /// <summary>The first counted draws that allocated, in order.</summary>
    public ReadOnlySpan<AllocatingDraw> AllocatingDraws => allocating.AsSpan(0, allocatingCount);

    public void LogSummary()
    {
        Log.Info($"Draw path allocated {AllocatedBytes} bytes over {FramesMeasured} frames");
        foreach (var d in AllocatingDraws)
            Log.Info($"Draw of frame {d.Frame} allocated {d.Bytes} bytes; meanwhile the drawing thread compiled {d.MethodsCompiled} methods and the runtime ran {d.Collections} collections");
        Log.Info($"Runtime cast cache held {(CastCacheAtFirstCount is { } n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "unknown")} entries when counting began (largest {CastCacheWarmUp.LargestEntries})");
        Log.Info($"Whole frames allocated {FrameAllocatedBytes} bytes over {WholeFramesMeasured} frames");
    }
}
