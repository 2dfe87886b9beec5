using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Input;

/// <summary>
/// A recogniser on an object with a collider. A touch that goes down on a collider is followed,
/// until it is lifted, by the enabled gestures of the collider's object and of its ancestors
/// (a gesture with <see cref="IgnoreChildren"/> takes only touches on its own object's collider),
/// wherever the touch moves afterwards. Events carry the gesture as sender; while an event runs,
/// <see cref="ActiveTouches"/> holds the touches it reports, each with its current 2D hit.
/// Press and release gestures never compete with others. A pan or tap that starts to recognise
/// makes every other pan or tap following one of its touches fail, unless the two are friendly
/// (<see cref="AddFriendlyGesture"/>); friendly gestures recognise at the same time.
/// </summary>
public abstract class Gesture : Component
{
    internal readonly List<TouchPoint> touches = new(4);
    internal readonly List<TouchPoint> began = new(4);
    internal readonly List<TouchPoint> ended = new(4);
    readonly List<Gesture> friends = new(2);
    IReadOnlyList<TouchPoint>? reported;
    internal bool inChangedList;
    internal bool moved;

    /// <summary>Take only touches that go down on this object's own collider, not on a child's.</summary>
    public bool IgnoreChildren { get; set; }

    /// <summary>
    /// Treat all touches as one: a press reports only when the first touch goes down, a release only
    /// when the last one is lifted, and the gesture's position is the centre of its touches. When false
    /// (the default) every touch is reported as it goes down or is lifted.
    /// </summary>
    public bool CombineTouches { get; set; }

    public GestureState State { get; internal set; }

    /// <summary>The touches the current event reports; outside events, the touches the gesture follows.</summary>
    public IReadOnlyList<TouchPoint> ActiveTouches => reported ?? touches;

    public int NumTouches => ActiveTouches.Count;

    /// <summary>The hit of the first active touch (no collider when there is no touch).</summary>
    public TouchHit Hit => ActiveTouches.Count > 0 ? ActiveTouches[0].hit : default;

    /// <summary>The first active touch's hit, when it is a 2D hit.</summary>
    public bool TryGetHit(out TouchHit hit)
    {
        hit = Hit;
        return hit.is2DHit;
    }

    /// <summary>Pixel position: the first active touch, or with <see cref="CombineTouches"/> the centre of all.</summary>
    public Vector2 ScreenPosition => Combine(static t => t.screenPosition);

    /// <summary>World position, chosen as for <see cref="ScreenPosition"/>.</summary>
    public Vector2 WorldPosition => Combine(static t => t.hit.point);

    Vector2 Combine(Func<TouchPoint, Vector2> pick)
    {
        var list = ActiveTouches;
        if (list.Count == 0) return default;
        if (!CombineTouches) return pick(list[0]);
        var sum = Vector2.Zero;
        for (int i = 0; i < list.Count; i++) sum += pick(list[i]);
        return sum / list.Count;
    }

    /// <summary>Raised when the gesture gives up its touches because it was switched off or destroyed.</summary>
    readonly Listeners<EventHandler<EventArgs>> cancelled = new();

    public event EventHandler<EventArgs>? Cancelled
    {
        add => cancelled.Add(value);
        remove => cancelled.Remove(value);
    }

    /// <summary>Lets this gesture and <paramref name="other"/> recognise at the same time (both ways).</summary>
    public void AddFriendlyGesture(Gesture? other)
    {
        if (other == null || other == this) return;
        if (!friends.Contains(other)) friends.Add(other);
        if (!other.friends.Contains(this)) other.friends.Add(this);
    }

    public void RemoveFriendlyGesture(Gesture? other)
    {
        if (other == null) return;
        friends.Remove(other);
        other.friends.Remove(this);
    }

    public bool IsFriendly(Gesture other) => friends.Contains(other) || other.friends.Contains(this);

    /// <summary>Pans and taps compete for touches; presses and releases do not.</summary>
    internal virtual bool IsExclusive => false;

    internal void AddTouch(TouchPoint touch)
    {
        touches.Add(touch);
        began.Add(touch);
        touch.gestures.Add(this);
        if (State == GestureState.Idle) State = GestureState.Possible;
    }

    internal virtual void ProcessBegan() { }
    internal virtual void ProcessMoved() { }
    internal virtual void ProcessEnded() { }

    internal void EndFrame()
    {
        for (int i = 0; i < ended.Count; i++) touches.Remove(ended[i]);
        began.Clear();
        ended.Clear();
        moved = false;
        inChangedList = false;
        if (touches.Count == 0) State = GestureState.Idle;
    }

    /// <summary>
    /// Starts recognising when no unfriendly competitor following one of the touches has already
    /// started; then the unfriendly competitors that had not started fail.
    /// </summary>
    internal bool TryBegin()
    {
        for (int i = 0; i < touches.Count; i++)
        {
            var others = touches[i].gestures;
            for (int j = 0; j < others.Count; j++)
            {
                var g = others[j];
                if (g == this || !g.IsExclusive || IsFriendly(g)) continue;
                if (g.State == GestureState.Began)
                {
                    State = GestureState.Failed;
                    return false;
                }
            }
        }
        for (int i = 0; i < touches.Count; i++)
        {
            var others = touches[i].gestures;
            for (int j = 0; j < others.Count; j++)
            {
                var g = others[j];
                if (g != this && g.IsExclusive && !IsFriendly(g) && g.State == GestureState.Possible)
                    g.State = GestureState.Failed;
            }
        }
        State = GestureState.Began;
        return true;
    }

    /// <summary>Raises <paramref name="handlers"/> with this gesture as sender, reporting <paramref name="report"/>.</summary>
    internal void Raise(Listeners<EventHandler<EventArgs>> handlers, IReadOnlyList<TouchPoint> report, string eventName)
    {
        if (handlers.Count == 0) return;
        var previous = reported;
        reported = report;
        var raised = handlers.BeginRaise();
        try
        {
            foreach (var handler in raised) handler(this, EventArgs.Empty);
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.{eventName} handler on '{gameObject.name}' failed: {e}");
        }
        finally
        {
            handlers.EndRaise();
            reported = previous;
        }
    }

    protected override void OnDisable() => ReleaseTouches();

    protected override void OnDestroy() => ReleaseTouches();

    void ReleaseTouches()
    {
        if (touches.Count == 0) return;
        bool wasRecognising = State == GestureState.Began;
        for (int i = 0; i < touches.Count; i++) touches[i].gestures.Remove(this);
        touches.Clear();
        began.Clear();
        ended.Clear();
        State = GestureState.Idle;
        if (wasRecognising) Raise(cancelled, touches, nameof(Cancelled));
    }

    /// <summary>Pixels that a distance in centimetres covers on this screen.</summary>
    internal static float CentimetresToPixels(float cm) => cm / 2.54f * Device.Screen.dpi;
}
