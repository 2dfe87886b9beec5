using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Physics;

namespace GuitarSim.Engine.Input;

/// <summary>
/// What a touch hits: the topmost collider under it (none when it is over no collider) and the
/// touch point in world coordinates. It is a 2D hit when there is a collider.
/// </summary>
public readonly record struct TouchHit(Collider2D? collider, Vector2 point)
{
    /// <summary>True when the touch lies over a collider.</summary>
    public bool is2DHit => collider != null;

    public Transform? transform => collider?.transform;
    public GameObject? gameObject => collider?.gameObject;

    /// <summary>The hit point as a world position with z = 0.</summary>
    public Vector3 point3 => new(point.X, point.Y, 0f);
}
