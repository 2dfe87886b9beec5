using System.Numerics;

namespace GuitarSim.Engine.Core;

/// <summary>An axis-aligned box in world units: centre and half sizes.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>True when the point lies inside or on the box in x and y (z is not looked at).</summary>
    public bool Contains2D(Vector2 p) => p.X >= center.X - extents.X && p.X <= center.X + extents.X
                                         && p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y;

    public bool Contains(Vector3 p) => Contains2D(new Vector2(p.X, p.Y))
                                       && p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    /// <summary>The smallest box that holds this one and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>True when the boxes overlap or touch in x, y and z.</summary>
    public bool Intersects(Bounds other)
        => min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y
           && min.Z <= other.max.Z && max.Z >= other.min.Z;
}
