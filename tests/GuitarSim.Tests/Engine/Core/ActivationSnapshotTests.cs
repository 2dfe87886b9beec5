/*
 * Checks how switching an object tree on and off delivers enable and disable hooks, both for
 * allocation and for completeness when a hook switches on another tree. Components count or
 * journal their hooks, and the tests compare those records after SetActive calls.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Core;

[Collection(HostCollection.Name)]
public sealed class ActivationSnapshotTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    sealed class Nesting : Component
    {
        public GameObject? other;
        public int enables;

        protected override void OnEnable()
        {
            enables++;
            // Switching another hierarchy on from inside a hook nests the snapshots.
            other?.SetActive(true);
        }
    }

    sealed class Counter : Component
    {
        public int enables;
        public int disables;

        protected override void OnEnable() => enables++;
        protected override void OnDisable() => disables++;
    }

    [Fact]
    public void SwitchingAnObjectTreeOnAndOffAllocatesNothingOnceWarm()
    {
        var root = new GameObject("Root");
        root.AddComponent<Counter>();
        var child = new GameObject("Child", root.transform);
        child.AddComponent<Counter>();
        var grandchild = new GameObject("Grandchild", child.transform).AddComponent<Counter>();
        // One full cycle before measuring lets buffers grow to the size this tree needs, so the
        // loop measures only the steady state.
        root.SetActive(false);
        root.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Adding the component enables it once, the warm-up cycle once more and the loop 50 times,
        // giving 52; disables lack the first, giving 51.
        Assert.Equal(52, grandchild.enables);
        Assert.Equal(51, grandchild.disables);
    }

    [Fact]
    public void HooksThatSwitchOtherObjectsOnStillReachEveryComponentOnce()
    {
        var other = new GameObject("Other");
        var otherRecorder = other.AddComponent<Recorder>();
        other.SetActive(false);
        var root = new GameObject("Root");
        var nesting = root.AddComponent<Nesting>();
        // Set after AddComponent, whose OnEnable has already run with a null target, so the other
        // tree stays off until root is switched on again.
        nesting.other = other;
        var after = root.AddComponent<Recorder>();
        var child = new GameObject("Child", root.transform).AddComponent<Recorder>();
        root.SetActive(false);
        after.Journal.Clear();
        child.Journal.Clear();
        otherRecorder.Journal.Clear();

        root.SetActive(true);
        // One enable from AddComponent and one from this activation. The recorders added after
        // Nesting prove that the outer pass carried on once the nested one finished.
        Assert.Equal(2, nesting.enables);
        Assert.Equal(new[] { "OnEnable" }, after.Journal);
        Assert.Equal(new[] { "OnEnable" }, child.Journal);
        Assert.Equal(new[] { "OnEnable" }, otherRecorder.Journal);
    }
}
