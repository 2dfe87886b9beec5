/*
 * Looks up the pool of the current runtime at each call, so a copy should be recycled under the
 * runtime that spawned it; another runtime's pool does not know it and destroys it.
 */
using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Pooling;

/// <summary>Static front of the current runtime's object pool.</summary>
public static class ObjectPool
{
    static ObjectPoolRegistry Pool => Runtime.Current.Pool;

    public static GameObject Spawn(Prefab prefab, Vector3 position) => Pool.Spawn(prefab, position);
    public static GameObject Spawn(Prefab prefab, Transform? parent) => Pool.Spawn(prefab, parent);
    public static GameObject Spawn(Prefab prefab, Vector3 position, Transform? parent) => Pool.Spawn(prefab, position, parent);
    public static void Recycle(GameObject? go) => Pool.Recycle(go);
}
