/*
 * Runs two frames in which one frame system registers another from inside its own hook, then
 * checks that the newcomer is registered, gets both hooks and causes no logged error.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Core;

/// <summary>Frame systems may be added while the frame runs them, as the audio engine is on its first use.</summary>
[Collection(HostCollection.Name)]
public sealed class FrameSystemTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    sealed class Counting : IFrameSystem
    {
        public int Early, End;
        public void EarlyUpdate() => Early++;
        public void EndOfFrame() => End++;
    }

    /// <summary>
    /// Registers the given system once, from EndOfFrame or EarlyUpdate as atEnd selects. The flag
    /// is set before AddSystem, so later frames add nothing.
    /// </summary>
    sealed class Adding(Runtime runtime, Counting added, bool atEnd) : IFrameSystem
    {
        bool done;
        public void EarlyUpdate() { if (!atEnd) Add(); }
        public void EndOfFrame() { if (atEnd) Add(); }
        void Add()
        {
            if (done) return;
            done = true;
            runtime.AddSystem(added);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASystemAddedByAnotherDuringTheFrameJoinsWithoutBreakingIt(bool atEnd)
    {
        var added = new Counting();
        host.Runtime.AddSystem(new Adding(host.Runtime, added, atEnd));
        host.Step();
        host.Step();

        Assert.Same(added, host.Runtime.GetSystem<Counting>());
        // Only a minimum is required, so the newcomer may join in the current frame or the next;
        // the second step gives it a complete frame.
        Assert.True(added.End >= 1 && added.Early >= 1, $"early {added.Early}, end {added.End}");
        Assert.DoesNotContain(host.LogLines, l => l.Level == GuitarSim.Engine.Logging.LogLevel.Error);
    }
}
