using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Physics;

/// <summary>
/// A 2D shape that the hit test and the touch-gesture layer can hit. It takes part while it is
/// enabled and its object is active.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape relative to the object, in the object's local units.</summary>
    public Vector2 offset;

    /// <summary>The shape's world-space box (z is the object's world z, with no depth).</summary>
    public abstract Bounds bounds { get; }

    /// <summary>True when the world point lies inside or on the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected override void OnEnable() => Physics2D.Register(this);
    protected override void OnDisable() => Physics2D.Unregister(this);
    protected override void OnDestroy() => Physics2D.Unregister(this);
}
