/*
 * Exercises RuntimeLocal, a slot whose value belongs to whichever Runtime is current. Tests switch
 * between two runtimes with MakeCurrent, then read through Value for the current one or ValueIn
 * for a named one.
 */
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Core;

[Collection(HostCollection.Name)]
public sealed class RuntimeLocalTests : IDisposable
{
    readonly Runtime first = NewRuntime();
    readonly Runtime second = NewRuntime();

    static Runtime NewRuntime() => new(new MemoryPreferenceStore(), new ResourceLoader(Path.GetTempPath()));

    /// <summary>
    /// The current runtime is shared state outside this instance, so it is cleared to keep later
    /// tests from inheriting it.
    /// </summary>
    public void Dispose() => Runtime.ClearCurrent();

    [Fact]
    public void ASlotMadeAfterTheRunsStartsFromItsInitialValueInEachRun()
    {
        int made = 0;
        var slot = new RuntimeLocal<List<int>>(() => { made++; return new List<int>(); });

        first.MakeCurrent();
        slot.Value.Add(1);
        second.MakeCurrent();
        slot.Value.Add(2);
        slot.Value.Add(3);

        Assert.Equal(new[] { 1 }, slot.ValueIn(first));
        Assert.Equal(new[] { 2, 3 }, slot.Value);
        // The factory ran once for each runtime, although both existed before the slot; repeated
        // access reuses the stored list.
        Assert.Equal(2, made);
    }

    [Fact]
    public void AValueWrittenInPlaceStaysInItsRun()
    {
        var counter = new RuntimeLocal<int>();
        first.MakeCurrent();
        counter.Value += 5;
        second.MakeCurrent();
        counter.Value++;
        // The reference points into the first runtime's storage while the second is current, so
        // doubling turns 5 into 10 there and leaves the second's 1 alone.
        ref int held = ref counter.ValueIn(first);
        held *= 2;

        Assert.Equal(1, counter.Value);
        first.MakeCurrent();
        Assert.Equal(10, counter.Value);
    }

    [Fact]
    public void OutsideAnyRunTheValueLivesUntilTheCurrentRunIsCleared()
    {
        var text = new RuntimeLocal<string>(() => "initial");
        Runtime.ClearCurrent();
        text.Value = "outside";
        Assert.Equal("outside", text.Value);
        // A value written with no current runtime does not become the starting value of a runtime;
        // that still comes from the factory.
        Assert.Equal("initial", text.ValueIn(first));

        Runtime.ClearCurrent();
        Assert.Equal("initial", text.Value);
    }

    [Fact]
    public void ReadingAndWritingAllocateNothingOnceTheRunHasTheSlot()
    {
        var counter = new RuntimeLocal<long>();
        first.MakeCurrent();
        // The first write gives this runtime its storage for the slot, which keeps that one-time
        // cost out of the measured loop.
        counter.Value = Time.frameCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) counter.Value += Time.frameCount;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
