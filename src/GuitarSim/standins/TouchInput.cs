/*
 * Turns presses, moves and releases at world points into gesture events. Press hit-tests the
 * point, stores the touch under its id and adds it to the gestures found from the hit object up
 * through its parents. Move and Release look the touch up by id and reach the same gestures
 * through their activeTouches lists, whatever lies under the point by then. Handlers run inside
 * these calls, not at a frame step, and both gesture searches fill the one shared scratch list.
 */
using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>
/// Touches at world points, hit-tested against the 2D colliders (the nearest to the camera, i.e.
/// the smallest world z, wins) and handed to the gestures of the touched object and its parents.
/// Reports are delivered at once.
/// </summary>
public sealed class TouchInput : IFrameSystem
{
    readonly Dictionary<int, ActiveTouch> touches = new();
    readonly List<Gesture> scratch = new();

    static TouchInput? instance;

    static TouchInput() => StaticState.Register(() => instance = null);

    /// <summary>The input of the current runtime, added on first use.</summary>
    public static TouchInput Instance
    {
        get
        {
            var rt = Runtime.Current;
            var existing = rt.GetSystem<TouchInput>();
            // The runtime's own system list decides, not the static field, so a new runtime gets
            // its own input with no touches carried over.
            if (existing != null) return instance = existing;
            instance = new TouchInput();
            rt.AddSystem(instance);
            return instance;
        }
    }

    public int ActiveCount => touches.Count;

    public void EarlyUpdate() { }
    public void EndOfFrame() { }

    /// <summary>The frontmost enabled collider under a world point, or none.</summary>
    public static BoxCollider2D? HitTest(Vector2 world)
    {
        BoxCollider2D? best = null;
        float bestZ = float.MaxValue;
        foreach (var c in EngineObject.FindObjectsOfType<BoxCollider2D>())
        {
            if (!c.isActiveAndEnabled || !c.OverlapPoint(world)) continue;
            float z = c.transform.position.Z;
            // Equal depths also replace the best, so of two colliders at the same z the one
            // enumerated later wins.
            if (z <= bestZ)
            {
                bestZ = z;
                best = c;
            }
        }
        return best;
    }

    public void Press(int id, Vector2 world)
    {
        // An id that is already down is released first; otherwise its old touch would stay in the
        // gestures' lists with nothing left to remove it.
        if (touches.ContainsKey(id)) Release(id, world);
        var target = HitTest(world);
        var touch = new ActiveTouch { id = id, position = world, target = target };
        touch.Hit = target == null ? null : new TouchHit(target, world);
        // A touch that hits nothing is still stored: it counts in ActiveCount and can be moved and
        // released, but it belongs to no gesture.
        touches[id] = touch;
        if (target == null) return;
        CollectGestures(target);
        foreach (var g in scratch)
        {
            // The touch joins a gesture before the event is raised, so a Pressed handler already
            // finds it in ActiveTouches. Disabled gestures get it too, but raise nothing.
            g.activeTouches.Add(touch);
            if (g is PressGesture p && p.isActiveAndEnabled)
            {
                p.Hit = touch.Hit;
                p.Raise();
            }
        }
    }

    public void Move(int id, Vector2 world)
    {
        if (!touches.TryGetValue(id, out var touch)) return;
        touch.position = world;
        var over = HitTest(world);
        // The hit follows the point, so a drag that leaves its first object reports the collider
        // now below it, or null over empty space.
        touch.Hit = over == null ? null : new TouchHit(over, world);
        foreach (var g in GesturesOf(touch))
        {
            if (g is PanGesture pan && pan.isActiveAndEnabled)
            {
                pan.Hit = touch.Hit;
                pan.Raise();
            }
        }
    }

    public void Release(int id, Vector2 world)
    {
        if (!touches.Remove(id, out var touch)) return;
        touch.position = world;
        var over = HitTest(world);
        touch.Hit = over == null ? null : new TouchHit(over, world);
        foreach (var g in GesturesOf(touch))
        {
            // Removal comes before the count test, so zero means this was the last touch. With two
            // fingers down, only the second lift raises Released.
            g.activeTouches.Remove(touch);
            if (g is ReleaseGesture r && r.isActiveAndEnabled && r.activeTouches.Count == 0)
            {
                r.Hit = touch.Hit;
                r.Raise();
            }
        }
    }

    List<Gesture> GesturesOf(ActiveTouch touch)
    {
        scratch.Clear();
        foreach (var g in EngineObject.FindObjectsOfType<Gesture>(true))
            if (g.activeTouches.Contains(touch)) scratch.Add(g);
        return scratch;
    }

    void CollectGestures(BoxCollider2D target)
    {
        scratch.Clear();
        for (var t = target.transform; t != null; t = t.parent)
        {
            // A gesture with ignoreChildren is taken only from the hit object itself; on a parent
            // it is skipped and the walk goes on upwards.
            bool own = t == target.transform;
            foreach (var c in t.gameObject.Components)
                if (c is Gesture g && !g.IsDestroyed && (own || !g.ignoreChildren)) scratch.Add(g);
        }
    }
}
