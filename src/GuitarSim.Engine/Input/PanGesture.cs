using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Input;

/// <summary>
/// Reports a drag: <see cref="PanStarted"/> when one of its touches has moved further than
/// <see cref="MovementThreshold"/> from where it went down, then <see cref="Panned"/> in every frame in
/// which a touch moved (also in the starting frame), and <see cref="PanCompleted"/> when the last
/// touch is lifted. The touches stay with the pan wherever they go, also off every collider and
/// back; a touch over no collider has no 2D hit. Touches that go down on the object during a pan
/// join it. During <see cref="Panned"/>, <see cref="Gesture.ActiveTouches"/> lists all its touches
/// in the order they went down; during <see cref="PanCompleted"/>, the ones lifted last.
/// </summary>
public sealed class PanGesture : Gesture
{
    /// <summary>Centimetres on the screen a touch must move before the pan starts.</summary>
    public float MovementThreshold { get; set; } = 0.5f;

    readonly Listeners<EventHandler<EventArgs>> panStarted = new();

    public event EventHandler<EventArgs>? PanStarted
    {
        add => panStarted.Add(value);
        remove => panStarted.Remove(value);
    }
    readonly Listeners<EventHandler<EventArgs>> panned = new();

    public event EventHandler<EventArgs>? Panned
    {
        add => panned.Add(value);
        remove => panned.Remove(value);
    }
    readonly Listeners<EventHandler<EventArgs>> panCompleted = new();

    public event EventHandler<EventArgs>? PanCompleted
    {
        add => panCompleted.Add(value);
        remove => panCompleted.Remove(value);
    }

    internal override bool IsExclusive => true;

    internal override void ProcessMoved()
    {
        if (!moved) return;
        if (State == GestureState.Possible)
        {
            if (!PastThreshold() || !TryBegin()) return;
            Raise(panStarted, touches, nameof(PanStarted));
            if (State == GestureState.Began) Raise(panned, touches, nameof(Panned));
        }
        else if (State == GestureState.Began)
        {
            Raise(panned, touches, nameof(Panned));
        }
    }

    internal override void ProcessEnded()
    {
        if (ended.Count == 0 || State != GestureState.Began || touches.Count != ended.Count) return;
        State = GestureState.Idle;
        Raise(panCompleted, ended, nameof(PanCompleted));
    }

    bool PastThreshold()
    {
        float limit = CentimetresToPixels(MovementThreshold);
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (System.Numerics.Vector2.Distance(t.screenPosition, t.startScreenPosition) > limit) return true;
        }
        return false;
    }
}
