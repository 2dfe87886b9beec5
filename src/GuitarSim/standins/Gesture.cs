using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>
/// A recogniser on an object with a collider. It reports the touches that began on its object (or,
/// unless <see cref="ignoreChildren"/>, on a child) and their current 2D hits.
/// </summary>
public abstract class Gesture : Component
{
    internal readonly List<ActiveTouch> activeTouches = new();

    /// <summary>Only touches on the object's own collider count, not those on its children.</summary>
    public bool ignoreChildren;

    /// <summary>The touches of this gesture that are down, in the order they began.</summary>
    public IReadOnlyList<ActiveTouch> ActiveTouches => activeTouches;

    /// <summary>The 2D hit of the report being delivered; none when the point is on no collider.</summary>
    public TouchHit? Hit { get; internal set; }

    public TouchHit? GetScreenPositionHitData() => Hit;
}
