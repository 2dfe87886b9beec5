using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>An axis-aligned touch rectangle: size and offset in the object's local units.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;

    /// <summary>World centre of the rectangle.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = transform.TransformPoint(new Vector3(offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>World size (scaled by the object and its parents).</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y));
        }
    }

    public Vector2 BoundsMin => WorldCenter - WorldSize * 0.5f;
    public Vector2 BoundsMax => WorldCenter + WorldSize * 0.5f;

    public bool OverlapPoint(Vector2 world)
    {
        var min = BoundsMin;
        var max = BoundsMax;
        return world.X >= min.X && world.X <= max.X && world.Y >= min.Y && world.Y <= max.Y;
    }
}
