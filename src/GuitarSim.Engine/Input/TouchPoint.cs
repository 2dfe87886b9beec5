using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Physics;

namespace GuitarSim.Engine.Input;

/// <summary>
/// One finger (or the mouse) on the screen, from going down to being lifted. Its id is stable for
/// that whole time. Positions are pixels (origin bottom-left, y up) and world units through the main
/// camera. Touch objects are reused once lifted: keep the values, not the object.
/// </summary>
public sealed class TouchPoint
{
    internal readonly List<Gesture> gestures = new(4);

    public int id { get; internal set; }
    public TouchPhase phase { get; internal set; }
    public Vector2 screenPosition { get; internal set; }
    public Vector2 previousScreenPosition { get; internal set; }
    public Vector2 startScreenPosition { get; internal set; }

    /// <summary>The hit at the current position (collider and world point).</summary>
    public TouchHit hit { get; internal set; }

    /// <summary>The hit where the touch went down.</summary>
    public TouchHit startHit { get; internal set; }

    public Vector2 worldPosition => hit.point;

    /// <summary>The collider the touch went down on; it chose the gestures that follow the touch.</summary>
    public Collider2D? target => startHit.collider;

    /// <summary>Frame clock (unscaled) when the touch went down.</summary>
    public float startTime { get; internal set; }

    internal bool movedThisFrame;
    internal bool endedThisFrame;
    internal bool canceled;

    public override string ToString() => $"Touch {id} {phase} at {screenPosition}";
}
