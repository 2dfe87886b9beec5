using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Input;

/// <summary>
/// Reports a tap: all its touches are lifted over this object (or a child, unless
/// <see cref="Gesture.IgnoreChildren"/>) without moving further than <see cref="DistanceLimit"/>
/// and within <see cref="TimeLimit"/> of the first touch going down.
/// </summary>
public sealed class TapGesture : Gesture
{
    /// <summary>Seconds of the unscaled frame clock; no limit by default.</summary>
    public float TimeLimit { get; set; } = float.PositiveInfinity;

    /// <summary>How far (in centimetres on the screen) a touch may wander and still tap.</summary>
    public float DistanceLimit { get; set; } = 0.5f;

    readonly Listeners<EventHandler<EventArgs>> tapped = new();

    public event EventHandler<EventArgs>? Tapped
    {
        add => tapped.Add(value);
        remove => tapped.Remove(value);
    }

    internal override bool IsExclusive => true;

    internal override void ProcessMoved()
    {
        if (State != GestureState.Possible || !moved) return;
        float limit = CentimetresToPixels(DistanceLimit);
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (Vector2Distance(t) > limit)
            {
                State = GestureState.Failed;
                return;
            }
        }
    }

    internal override void ProcessEnded()
    {
        if (State != GestureState.Possible || ended.Count == 0 || touches.Count != ended.Count) return;
        float firstDown = float.PositiveInfinity;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.canceled) return;
            firstDown = MathF.Min(firstDown, t.startTime);
        }
        if (Time.unscaledTime - firstDown > TimeLimit) return;
        var last = ended[^1].hit.collider;
        if (last == null) return;
        var over = last.transform;
        if (IgnoreChildren ? over != transform : !over.IsChildOf(transform)) return;
        if (!TryBegin()) return;
        Raise(tapped, ended, nameof(Tapped));
    }

    static float Vector2Distance(TouchPoint t) => System.Numerics.Vector2.Distance(t.screenPosition, t.startScreenPosition);
}
