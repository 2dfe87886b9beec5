using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Counts the bytes the main thread allocates: in the draw path, and over whole frames (from one
/// draw's start to the next: input, engine steps, sound commands and the draw). The frames right
/// after the start or a resize are left out: first uploads, glyphs at a new size and grown buffers
/// are expected then; after the start, counting also waits for the start-up warm-up to have grown
/// the runtime's cast cache. The first few counted draws that allocated are kept with what the thread did
/// meanwhile (see <see cref="AllocatingDraw"/>), so a stray allocation can be told apart, and so is
/// the size of the runtime's cast cache when counting began.
/// <para>
/// The count is the thread's own allocation counter, which is exact but for one thing: a background
/// collection, at one of its pauses, writes off what is left of each thread's current allocation
/// space (up to the runtime's 8 KiB allocation quantum) and the counter counts that rest as allocated
/// by the thread, although nothing was. So a draw during which a collection paused the threads may
/// show up to about 8 KiB it never allocated; such draws are counted, and marked where they are kept.
/// </para>
/// </summary>
public sealed class DrawAllocationMeter
{
    /// <summary>Frames after the start or a resize before allocations are counted.</summary>
    public const int WarmUpFrames = 5;

    /// <summary>
    /// Frames at most that counting waits, after the start, for the start-up warm-up to grow the
    /// runtime's cast cache to its largest size (see <see cref="CastCacheWarmUp"/>): on a loaded
    /// machine the warm-up's worker may still be at it when the window's first frames are drawn, and
    /// a type check that overflows the smaller table then allocates a larger one on the drawing thread.
    /// </summary>
    public const int MostFramesWaitedForCastCache = 600;

    /// <summary>Counted draws that allocated, kept for the summary; later ones are only added up.</summary>
    public const int KeptAllocatingDraws = 16;

    readonly AllocatingDraw[] allocating = new AllocatingDraw[KeptAllocatingDraws];
    int allocatingCount;
    long compiledBefore;
    int collectionsBefore;
    TimeSpan pausedBefore;
    int gen0AtFirstCount, gen2AtFirstCount;
    int firstGen2Frame;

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

    /// <summary>Counted draws during which the runtime paused the threads for a collection.</summary>
    public int DrawsPausedByCollection { get; private set; }

    readonly Func<bool> readyToCount;

    /// <param name="readyToCount">
    /// Asked each frame before counting first begins, until it answers yes (or
    /// <see cref="MostFramesWaitedForCastCache"/> frames have passed): the host gives
    /// <see cref="CastCacheAtLargest"/>; none counts from the first frame after the warm-up frames.
    /// </param>
    public DrawAllocationMeter(Func<bool>? readyToCount = null) => this.readyToCount = readyToCount ?? (static () => true);

    /// <summary>Whether the runtime's cast cache is at its largest size, or its size cannot be read.</summary>
    public static bool CastCacheAtLargest() => CastCacheWarmUp.TableEntries is not { } n || n >= CastCacheWarmUp.LargestEntries;

    public void BeginDraw(int frame, int width, int height)
    {
        lastFrame = frame;
        if (lastSize != (width, height))
        {
            lastSize = (width, height);
            warmFrom = frame;
        }
        bool wasCounting = counting;
        counting = frame > warmFrom + WarmUpFrames && (castCacheRead || frame > MostFramesWaitedForCastCache || readyToCount());
        if (counting && !castCacheRead)
        {
            castCacheRead = true;
            CastCacheAtFirstCount = CastCacheWarmUp.TableEntries;
            gen0AtFirstCount = GC.CollectionCount(0);
            gen2AtFirstCount = GC.CollectionCount(2);
        }
        if (counting && firstGen2Frame == 0 && GC.CollectionCount(2) != gen2AtFirstCount) firstGen2Frame = frame;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (wasCounting && counting && frameStart >= 0)
        {
            FrameAllocatedBytes += now - frameStart;
            WholeFramesMeasured++;
        }
        frameStart = now;
        compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        collectionsBefore = GC.CollectionCount(0);
        // Every collection's pauses add to this total; a background collection's later pause
        // begins no collection, so the collection count alone does not show it.
        pausedBefore = GC.GetTotalPauseDuration();
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndDraw()
    {
        long after = GC.GetAllocatedBytesForCurrentThread();
        if (!counting) return;
        long bytes = after - before;
        AllocatedBytes += bytes;
        FramesMeasured++;
        bool paused = GC.GetTotalPauseDuration() != pausedBefore;
        if (paused) DrawsPausedByCollection++;
        if (bytes > 0 && allocatingCount < allocating.Length)
        {
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
            allocating[allocatingCount++] = new AllocatingDraw(lastFrame, bytes, compiled, GC.CollectionCount(0) - collectionsBefore, paused);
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
            Log.Info($"Draw of frame {d.Frame} allocated {d.Bytes} bytes; meanwhile the drawing thread compiled {d.MethodsCompiled} methods and the runtime began {d.Collections} collections{(d.PausedByCollection ? " and paused the threads for one (a background collection's pause writes off the rest of the thread's allocation space, up to 8 KiB, which counts as allocated)" : "")}");
        Log.Info($"Runtime cast cache held {(CastCacheAtFirstCount is { } n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "unknown")} entries when counting began (largest {CastCacheWarmUp.LargestEntries})");
        Log.Info($"Whole frames allocated {FrameAllocatedBytes} bytes over {WholeFramesMeasured} frames");
        if (castCacheRead)
            Log.Info($"Collections while counting: {GC.CollectionCount(0) - gen0AtFirstCount}, {GC.CollectionCount(2) - gen2AtFirstCount} of them of generation 2{(firstGen2Frame > 0 ? $" (the first begun by frame {firstGen2Frame})" : "")}; {DrawsPausedByCollection} counted draws paused by one");
    }
}
