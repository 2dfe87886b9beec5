using GuitarSim.Core;
using GuitarSim.Engine.Core;

namespace GuitarSim.Tests.Engine.Core;

/// <summary>
/// The runtime's cast cache after the start-up warm-up. A cache below its largest size is replaced
/// by a larger one, allocated on whichever thread's type check overflows it; the window tests show
/// that a fresh program is at the largest size before its first counted frame.
/// </summary>
public sealed class CastCacheWarmUpTests
{
    [Fact]
    public void The_warm_up_leaves_the_runtime_cast_cache_at_its_largest_size()
    {
        CastCacheWarmUp.Run(typeof(Runtime).Assembly, typeof(StartupWarmUp).Assembly);
        Assert.Equal(CastCacheWarmUp.LargestEntries, CastCacheWarmUp.TableEntries);
    }

    [Fact]
    public void Once_warm_new_type_questions_allocate_nothing_and_the_table_stays()
    {
        CastCacheWarmUp.Run(typeof(Runtime).Assembly, typeof(StartupWarmUp).Assembly);
        // Questions the warm-up did not ask: this assembly's types against a few interfaces.
        var types = typeof(CastCacheWarmUpTests).Assembly.GetTypes();
        var targets = new[] { typeof(IDisposable), typeof(IAsyncLifetime), typeof(IClassFixture<object>), typeof(ICollectionFixture<object>) };
        var table = CastCacheWarmUp.TableEntries;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int yes = 0;
        foreach (var t in types)
            foreach (var target in targets)
                if (target.IsAssignableFrom(t)) yes++;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(types.Length * targets.Length > CastCacheWarmUp.LargestEntries / 4, "enough new questions to have grown a smaller table");
        Assert.Equal(0, allocated);
        Assert.Equal(table, CastCacheWarmUp.TableEntries);
        Assert.True(yes > 0);
    }
}
