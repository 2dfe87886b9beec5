using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// What an orthographic camera sees: centred on <see cref="center"/>, <see cref="orthographicSize"/>
/// world units from the centre to the top edge, <see cref="aspect"/> = width over height; with
/// <see cref="mirrorX"/>, world x grows towards the view's left edge.
/// </summary>
public readonly record struct CameraView(Vector2 center, float orthographicSize, float aspect, bool mirrorX = false)
{
    public float halfHeight => orthographicSize;
    public float halfWidth => orthographicSize * aspect;

    public Rect worldRect => new(center.X - halfWidth, center.Y - halfHeight, halfWidth * 2f, halfHeight * 2f);

    /// <summary>World units to clip space (−1…1 across the view, y up).</summary>
    public Matrix4x4 toClip
    {
        get
        {
            float sx = halfWidth > 0f ? (mirrorX ? -1f : 1f) / halfWidth : 0f;
            float sy = halfHeight > 0f ? 1f / halfHeight : 0f;
            return new Matrix4x4(
                sx, 0, 0, 0,
                0, sy, 0, 0,
                0, 0, 0, 0,
                -center.X * sx, -center.Y * sy, 0, 1);
        }
    }

    /// <summary>A world point in window pixels (origin bottom-left, y up) for a window <paramref name="pixelHeight"/> high.</summary>
    public Vector2 WorldToPixels(Vector2 world, float pixelWidth, float pixelHeight)
        => new((mirrorX ? center.X - world.X : world.X - center.X) / (2f * halfWidth) * pixelWidth + pixelWidth * 0.5f,
               (world.Y - center.Y) / (2f * halfHeight) * pixelHeight + pixelHeight * 0.5f);
}
