/*
 * Spawns and recycles objects through the static pool and checks when a copy is reused. A recycled
 * copy is deactivated and handed out again for the same prefab, unless it has been destroyed in
 * the meantime. The counters on the host's runtime pool show how many copies were made and how
 * many are free.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Pooling;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Pooling;

[Collection(HostCollection.Name)]
public sealed class ObjectPoolTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void ReturnedCopyIsInactiveAndReusedAtTheNewPlace()
    {
        var prefab = new Prefab("Spark", () => new GameObject("spark"));
        var first = ObjectPool.Spawn(prefab, new Vector3(1, 2, 0));
        ObjectPool.Recycle(first);
        Assert.False(first.activeSelf);
        var parent = new GameObject("parent");
        parent.transform.localPosition = new Vector3(5, 0, 0);
        var second = ObjectPool.Spawn(prefab, parent.transform);
        Assert.Same(first, second);
        Assert.True(second.activeInHierarchy);
        // The copy was first placed at (1, 2, 0); under the parent it must sit at the parent's
        // position and keep nothing of the old one.
        Assert.Equal(new Vector3(5, 0, 0), second.transform.position);
        Assert.Equal(1, host.Runtime.Pool.CreatedCount);
    }

    [Fact]
    public void CopyDestroyedWithItsSceneIsNotReused()
    {
        var prefab = new Prefab("Label", () => new GameObject("label"));
        var first = ObjectPool.Spawn(prefab, Vector3.Zero);
        ObjectPool.Recycle(first);
        // The copy is destroyed while the pool holds it as free, so the next spawn must pass it
        // over and build a new one.
        EngineObject.DestroyImmediate(first);
        var second = ObjectPool.Spawn(prefab, Vector3.Zero);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void RecyclingTwiceKeepsOneFreeCopy()
    {
        var prefab = new Prefab("M", () => new GameObject("m"));
        var go = ObjectPool.Spawn(prefab, Vector3.Zero);
        ObjectPool.Recycle(go);
        // If the second call added the copy again, two later spawns could receive the same object.
        ObjectPool.Recycle(go);
        Assert.Equal(1, host.Runtime.Pool.FreeCount(prefab));
    }
}
