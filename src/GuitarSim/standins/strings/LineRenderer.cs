/*
 * Stores a line's vertices and its width and colour settings. The array may be longer than the
 * line: count says how many vertices are in use, and the accessors accept only indexes below it.
 * Set positionCount before writing vertices.
 */
using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>A polyline through its vertices.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[2];
    int count = 2;

    public LineRenderer() => sharedMaterial = new Material("Line Default");

    public bool useWorldSpace { get; set; } = true;
    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;

    public int positionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            // The array only grows. Shrinking keeps the old vertices, and they show again if the
            // count is raised later without rewriting them.
            if (value > points.Length) Array.Resize(ref points, value);
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>
    /// The span is a view of the array, not a copy; once positionCount has grown the array, an
    /// earlier span still shows the old one.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);
}
