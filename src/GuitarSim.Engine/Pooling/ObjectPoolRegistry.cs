using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Pooling;

/// <summary>
/// Reusable copies of templates. A taken copy is active; a returned copy is made inactive and kept
/// for the next take of the same template. Copies destroyed with their screen are forgotten.
/// </summary>
public sealed class ObjectPoolRegistry
{
    readonly Dictionary<Prefab, Stack<GameObject>> free = new();
    readonly Dictionary<GameObject, Prefab> origin = new();

    public int CreatedCount { get; private set; }

    public GameObject Spawn(Prefab prefab, Vector3 position)
    {
        var go = TakeFree(prefab);
        if (go == null) return Create(prefab, null, position);
        go.transform.position = position;
        go.SetActive(true);
        return go;
    }

    public GameObject Spawn(Prefab prefab, Transform? parent)
    {
        var go = TakeFree(prefab);
        if (go == null) return Create(prefab, parent, null);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = Vector3.Zero;
        go.SetActive(true);
        return go;
    }

    public GameObject Spawn(Prefab prefab, Vector3 position, Transform? parent)
    {
        var go = TakeFree(prefab);
        if (go == null) return Create(prefab, parent, position);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.SetActive(true);
        return go;
    }

    /// <summary>Returns a copy to its pool; an object that no pool made is destroyed instead.</summary>
    public void Recycle(GameObject? go)
    {
        if (!EngineObject.Alive(go)) return;
        if (!origin.TryGetValue(go!, out var prefab))
        {
            EngineObject.Destroy(go);
            return;
        }
        if (!go!.activeSelf) return;
        go.SetActive(false);
        free[prefab].Push(go);
    }

    public bool IsPooled(GameObject go) => origin.ContainsKey(go);

    public int FreeCount(Prefab prefab) => free.TryGetValue(prefab, out var s) ? s.Count : 0;

    GameObject? TakeFree(Prefab prefab)
    {
        if (!free.TryGetValue(prefab, out var stack)) return null;
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (EngineObject.Alive(go)) return go;
        }
        return null;
    }

    GameObject Create(Prefab prefab, Transform? parent, Vector3? position)
    {
        var go = prefab.Instantiate(parent, position);
        origin[go] = prefab;
        if (!free.ContainsKey(prefab)) free[prefab] = new Stack<GameObject>();
        CreatedCount++;
        return go;
    }

    internal void Forget(GameObject go) => origin.Remove(go);
}
