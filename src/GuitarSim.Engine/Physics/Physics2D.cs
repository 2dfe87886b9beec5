using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Engine.Physics;

/// <summary>
/// Hit tests against the enabled 2D colliders. Where colliders overlap, the topmost one is the one
/// drawn last, decided in this order:
/// 1. the sorting layer rank of a renderer on the collider's object (<see cref="ISortedRenderer"/>;
///    an object without one counts as rank 0, order 0): higher is on top;
/// 2. that renderer's sorting order: higher is on top;
/// 3. the object's world z: smaller z (nearer the camera, which looks along +z) is on top;
/// 4. the hierarchy: a child is over its parent, a later sibling over an earlier one, and objects
///    that survive screen changes over those of the screen.
/// </summary>
public static class Physics2D
{
    static readonly RuntimeLocal<List<Collider2D>> enabledColliders = new(static () => new());

    /// <summary>The colliders of the current run that take part in hit tests, in the order they were enabled.</summary>
    public static IReadOnlyList<Collider2D> Colliders => enabledColliders.Value;

    internal static void Register(Collider2D c)
    {
        var colliders = enabledColliders.Value;
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal static void Unregister(Collider2D c) => enabledColliders.Value.Remove(c);

    /// <summary>The topmost collider that contains the world point, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        var colliders = enabledColliders.Value;
        Collider2D? best = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled || !c.OverlapPoint(worldPoint)) continue;
            if (best == null || CompareTopmost(c, best) > 0) best = c;
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider that contains the world
    /// point, topmost first, and returns their number. Allocates nothing once the list has room.
    /// </summary>
    public static int OverlapPointAll(Vector2 worldPoint, List<Collider2D> results)
    {
        results.Clear();
        var colliders = enabledColliders.Value;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled || !c.OverlapPoint(worldPoint)) continue;
            int at = results.Count;
            while (at > 0 && CompareTopmost(c, results[at - 1]) > 0) at--;
            results.Insert(at, c);
        }
        return results.Count;
    }

    /// <summary>The topmost collider under a screen pixel seen through a camera (the main one by default).</summary>
    public static bool RaycastScreen(Vector2 screenPixel, out Collider2D? collider, out Vector2 worldPoint, Camera? camera = null)
    {
        camera ??= Camera.main;
        if (camera == null)
        {
            collider = null;
            worldPoint = default;
            return false;
        }
        worldPoint = camera.ScreenToWorldPoint(screenPixel);
        collider = OverlapPoint(worldPoint);
        return collider != null;
    }

    /// <summary>Positive when <paramref name="a"/> is over <paramref name="b"/>, negative when under, 0 for the same.</summary>
    public static int CompareTopmost(Collider2D a, Collider2D b)
    {
        if (ReferenceEquals(a, b)) return 0;
        Sorting(a.gameObject, out int layerA, out int orderA);
        Sorting(b.gameObject, out int layerB, out int orderB);
        if (layerA != layerB) return layerA.CompareTo(layerB);
        if (orderA != orderB) return orderA.CompareTo(orderB);
        float za = a.transform.position.Z, zb = b.transform.position.Z;
        if (za != zb) return zb.CompareTo(za);
        return CompareDrawOrder(a.transform, b.transform);
    }

    static void Sorting(GameObject go, out int layer, out int order)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ISortedRenderer r && !comps[i].IsDestroyed)
            {
                layer = r.SortingLayerRank;
                order = r.sortingOrder;
                return;
            }
        }
        layer = 0;
        order = 0;
    }

    /// <summary>Positive when <paramref name="a"/> comes later in depth-first hierarchy order than <paramref name="b"/>.</summary>
    public static int CompareDrawOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x.parent!; da--; }
        while (db > da) { y = y.parent!; db--; }
        if (x == y) return Depth(a) > Depth(b) ? 1 : -1;
        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }
        if (x.parent == null)
        {
            bool px = x.gameObject.SurvivesSceneChanges, py = y.gameObject.SurvivesSceneChanges;
            if (px != py) return px ? 1 : -1;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }
}
