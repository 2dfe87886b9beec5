using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Core;

/// <summary>
/// A frame system added during the input dispatch (as the first sound request of a click adds the
/// audio system) misses only that dispatch: it ends that frame and runs fully from the next.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SystemAddedDuringAFrameTests
{
    sealed class Recording : GuitarSim.Engine.Core.IFrameSystem
    {
        public readonly List<string> calls = new();
        public Action? onEarly;
        public void EarlyUpdate()
        {
            calls.Add("early");
            onEarly?.Invoke();
            onEarly = null;
        }

        public void EndOfFrame() => calls.Add("end");
    }

    [Fact]
    public void ASystemAddedInEarlyUpdateEndsThatFrameAndRunsFullyFromTheNext()
    {
        using var host = new HeadlessHost();
        var first = new Recording();
        var added = new Recording();
        first.onEarly = () => host.Runtime.AddSystem(added);
        host.Runtime.AddSystem(first);

        host.Step();
        Assert.Equal(new[] { "early", "end" }, first.calls);
        Assert.Equal(new[] { "end" }, added.calls);

        host.Step();
        Assert.Equal(new[] { "end", "early", "end" }, added.calls);
    }
}
