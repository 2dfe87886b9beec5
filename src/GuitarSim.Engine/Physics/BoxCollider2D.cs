using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Physics;

/// <summary>
/// A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/> in the object's local
/// space; it turns and scales with the object.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var half = size * 0.5f;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var corner = new Vector3(offset.X + ((i & 1) == 0 ? -half.X : half.X),
                    offset.Y + ((i & 2) == 0 ? -half.Y : half.Y), 0f);
                var w = Vector3.Transform(corner, m);
                min = Vector2.Min(min, new Vector2(w.X, w.Y));
                max = Vector2.Max(max, new Vector2(w.X, w.Y));
            }
            float z = m.M43;
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(worldPoint, transform.position.Z), inv);
        // A little slack so points on an edge count after the round trip through the matrices.
        const float Slack = 1e-5f;
        float hx = MathF.Abs(size.X) * 0.5f + Slack, hy = MathF.Abs(size.Y) * 0.5f + Slack;
        return MathF.Abs(local.X - offset.X) <= hx && MathF.Abs(local.Y - offset.Y) <= hy;
    }
}
