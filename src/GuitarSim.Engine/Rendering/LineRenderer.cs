using System.Numerics;
using GuitarSim.Engine.Animation;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// A polyline through <see cref="positionCount"/> vertices, drawn as a band facing the camera.
/// Width at a point = <see cref="widthCurve"/> at the point's share of the length ×
/// <see cref="widthMultiplier"/>; colour runs from <see cref="startColor"/> to <see cref="endColor"/>.
/// The material's texture is sampled at (u × scale + offset), u along the line (see
/// <see cref="textureMode"/>), v across it from 0 to 1.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[2];
    int count = 2;
    float startW = 0.1f, endW = 0.1f;
    AnimationCurve? curve;

    public LineRenderer() => sharedMaterial = DefaultMaterial;

    /// <summary>A plain white material, shared by lines that get no other.</summary>
    public static Material DefaultMaterial { get; } = new("Line Default");

    /// <summary>Positions are world points (true) or points in the object's own space.</summary>
    public bool useWorldSpace { get; set; } = true;
    public LineTextureMode textureMode { get; set; } = LineTextureMode.Stretch;
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;
    public float widthMultiplier { get; set; } = 1f;

    public int positionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }

    public float startWidth
    {
        get => startW;
        set { startW = value; curve = null; }
    }

    public float endWidth
    {
        get => endW;
        set { endW = value; curve = null; }
    }

    /// <summary>Width along the line (time 0 = start, 1 = end); none means start to end width.</summary>
    public AnimationCurve? widthCurve
    {
        get => curve;
        set => curve = value;
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"Line has {count} positions, not index {index}");
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"Line has {count} positions, not index {index}");
        return points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, count);
        points.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>The positions as set (world or local, by <see cref="useWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);

    /// <summary>Width at share <paramref name="t"/> (0…1) of the length.</summary>
    public float WidthAt(float t) => (curve?.Evaluate(t) ?? startW + (endW - startW) * t) * widthMultiplier;

    public override bool isVisible => base.isVisible && count >= 2;

    public override Bounds bounds
    {
        get
        {
            if (count == 0) return new Bounds(transform.position, Vector3.Zero);
            var m = transform.localToWorldMatrix;
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            float maxHalf = 0f;
            for (int i = 0; i < count; i++)
            {
                var p = useWorldSpace ? points[i] : Vector3.Transform(points[i], m);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
                maxHalf = MathF.Max(maxHalf, MathF.Abs(WidthAt(count == 1 ? 0f : i / (float)(count - 1))) * 0.5f);
            }
            var pad = new Vector3(maxHalf, maxHalf, 0f);
            return Bounds.FromMinMax(lo - pad, hi + pad);
        }
    }
}
