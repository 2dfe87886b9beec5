using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Engine.Input;

/// <summary>
/// The touches of the run and their dispatch to the gestures. Hosts inject touch changes in screen
/// pixels (origin bottom-left, y up) between frames: the mouse as touch <see cref="MouseTouchId"/>,
/// each touch-screen finger with an id of its own that stays the same until it is lifted (the mouse
/// is a touch only while its left button is held: a host injects no moves for a hovering mouse). At the
/// start of the next frame the changes are applied in order, each touch is hit-tested through the
/// main camera, and the gestures report: first presses, then moves, then releases; within each of
/// these, gestures report in the order they took their touches. Several moves of one touch between
/// two frames are reported as one, at the last position.
/// Recognition depends only on the injected changes and the frame clock.
/// </summary>
public sealed class TouchInput : IFrameSystem
{
    /// <summary>The touch id of the mouse; touch-screen fingers use other ids.</summary>
    public const int MouseTouchId = 0;

    /// <summary>Touches beyond this many at once are ignored.</summary>
    public const int MaxTouches = 20;

    readonly struct Pending
    {
        public Pending(int id, TouchPhase phase, Vector2 position)
        {
            Id = id;
            Phase = phase;
            Position = position;
        }

        public int Id { get; }
        public TouchPhase Phase { get; }
        public Vector2 Position { get; }
    }

    readonly List<Pending> pending = new(64);
    readonly List<TouchPoint> active = new(MaxTouches);
    readonly List<TouchPoint> endedThisFrame = new(MaxTouches);
    readonly Stack<TouchPoint> spare = new(MaxTouches);
    readonly List<Gesture> changed = new(32);
    bool warnedNoCamera;

    static readonly RuntimeLocal<TouchInput?> current = new();
    static readonly RuntimeLocal<bool> touchScreenFound = new();

    /// <summary>The touch input of the current run, once installed.</summary>
    public static TouchInput? Current => current.Value;

    /// <summary>True when the host of the current run found a touch screen (the mouse works either way).</summary>
    public static bool supported
    {
        get => touchScreenFound.Value;
        set => touchScreenFound.Value = value;
    }

    /// <summary>Adds the touch input to the run (once) and makes it <see cref="Current"/>.</summary>
    public static TouchInput Install(Runtime runtime)
    {
        var existing = runtime.GetSystem<TouchInput>();
        if (existing == null)
        {
            existing = new TouchInput();
            runtime.AddSystem(existing);
        }
        current.ValueIn(runtime) = existing;
        return existing;
    }

    /// <summary>The touches that are down, in the order they went down.</summary>
    public IReadOnlyList<TouchPoint> ActiveTouches => active;

    public int ActiveTouchCount => active.Count;

    /// <summary>The touch with that id while it is down, or none.</summary>
    public TouchPoint? GetTouch(int touchId) => Find(touchId);

    /// <summary>Queues a change of one touch; it is applied at the start of the next frame.</summary>
    public void Inject(int touchId, TouchPhase phase, Vector2 screenPixel)
    {
        if (!float.IsFinite(screenPixel.X) || !float.IsFinite(screenPixel.Y))
        {
            Log.Warning($"Touch {touchId} {phase} ignored: the position {screenPixel} is not a number");
            return;
        }
        pending.Add(new Pending(touchId, phase, screenPixel));
    }

    /// <summary>Ends every touch as canceled at the next frame (the window lost the focus).</summary>
    public void CancelAll()
    {
        for (int i = 0; i < active.Count; i++)
            pending.Add(new Pending(active[i].id, TouchPhase.Canceled, active[i].screenPosition));
    }

    void IFrameSystem.EarlyUpdate()
    {
        // A touch is Began or Moved only in the frame of that event; afterwards it rests.
        for (int i = 0; i < active.Count; i++)
            if (active[i].phase is TouchPhase.Began or TouchPhase.Moved) active[i].phase = TouchPhase.Stationary;
        if (pending.Count == 0) return;
        var camera = Camera.main;
        for (int i = 0; i < pending.Count; i++) Apply(pending[i], camera);
        pending.Clear();

        for (int i = 0; i < changed.Count; i++) changed[i].ProcessBegan();
        for (int i = 0; i < changed.Count; i++) changed[i].ProcessMoved();
        for (int i = 0; i < changed.Count; i++) changed[i].ProcessEnded();
        for (int i = 0; i < changed.Count; i++) changed[i].EndFrame();
        changed.Clear();

        for (int i = 0; i < endedThisFrame.Count; i++)
        {
            var t = endedThisFrame[i];
            active.Remove(t);
            t.gestures.Clear();
            spare.Push(t);
        }
        endedThisFrame.Clear();
        for (int i = 0; i < active.Count; i++) active[i].movedThisFrame = false;
    }

    void IFrameSystem.EndOfFrame() { }

    TouchPoint? Find(int id)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.id == id && !t.endedThisFrame) return t;
        }
        return null;
    }

    void Apply(in Pending e, Camera? camera)
    {
        switch (e.Phase)
        {
            case TouchPhase.Began:
                Begin(e, camera);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
            {
                var t = Find(e.Id);
                if (t == null)
                {
                    Log.Warning($"Touch {e.Id} moved but is not down; ignored");
                    return;
                }
                MoveTo(t, e.Position, camera);
                break;
            }
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
            {
                var t = Find(e.Id);
                if (t == null)
                {
                    Log.Warning($"Touch {e.Id} lifted but is not down; ignored");
                    return;
                }
                End(t, e.Position, e.Phase == TouchPhase.Canceled, camera);
                break;
            }
            default:
                Log.Warning($"Touch {e.Id} ignored: unknown phase {(int)e.Phase}");
                break;
        }
    }

    void Begin(in Pending e, Camera? camera)
    {
        var existing = Find(e.Id);
        if (existing != null)
        {
            Log.Warning($"Touch {e.Id} went down while already down; the earlier touch is canceled");
            End(existing, existing.screenPosition, true, camera);
        }
        if (active.Count - endedThisFrame.Count >= MaxTouches)
        {
            Log.Warning($"Touch {e.Id} ignored: more than {MaxTouches} touches at once");
            return;
        }
        var t = spare.Count > 0 ? spare.Pop() : new TouchPoint();
        t.id = e.Id;
        t.phase = TouchPhase.Began;
        t.screenPosition = t.previousScreenPosition = t.startScreenPosition = e.Position;
        t.hit = t.startHit = HitTest(e.Position, camera);
        t.startTime = Time.unscaledTime;
        t.movedThisFrame = t.endedThisFrame = t.canceled = false;
        active.Add(t);

        var target = t.hit.collider;
        if (target == null) return;
        var targetTransform = target.transform;
        for (var node = targetTransform; node != null; node = node.parent)
        {
            var comps = node.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Gesture g || !g.isActiveAndEnabled) continue;
                if (g.IgnoreChildren && node != targetTransform) continue;
                g.AddTouch(t);
                MarkChanged(g);
            }
        }
    }

    void MoveTo(TouchPoint t, Vector2 position, Camera? camera)
    {
        if (position == t.screenPosition) return;
        t.previousScreenPosition = t.screenPosition;
        t.screenPosition = position;
        t.hit = HitTest(position, camera);
        t.phase = TouchPhase.Moved;
        t.movedThisFrame = true;
        for (int i = 0; i < t.gestures.Count; i++)
        {
            var g = t.gestures[i];
            g.moved = true;
            MarkChanged(g);
        }
    }

    void End(TouchPoint t, Vector2 position, bool canceled, Camera? camera)
    {
        MoveTo(t, position, camera);
        t.phase = canceled ? TouchPhase.Canceled : TouchPhase.Ended;
        t.canceled = canceled;
        // A canceled touch lands on nothing, so nothing treats it as a release over a control.
        if (canceled) t.hit = new TouchHit(null, t.hit.point);
        t.endedThisFrame = true;
        endedThisFrame.Add(t);
        for (int i = 0; i < t.gestures.Count; i++)
        {
            var g = t.gestures[i];
            g.ended.Add(t);
            MarkChanged(g);
        }
    }

    void MarkChanged(Gesture g)
    {
        if (g.inChangedList) return;
        g.inChangedList = true;
        changed.Add(g);
    }

    TouchHit HitTest(Vector2 screenPixel, Camera? camera)
    {
        if (camera == null)
        {
            if (!warnedNoCamera)
            {
                Log.Warning("Touches hit nothing: there is no main camera");
                warnedNoCamera = true;
            }
            return default;
        }
        var world = camera.ScreenToWorldPoint(screenPixel);
        return new TouchHit(Physics2D.OverlapPoint(world), world);
    }
}
