namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// Where a piece much larger than the damage it touches is worth drawing through scissor
/// rectangles instead of whole: a software rasterizer walks every pixel of a triangle, even those
/// the damage test then turns away, so a tall saddle crossed by six thin string bands is cheaper
/// drawn six times, each confined to the part of one band over it. The parts must not overlap
/// (a blended pixel drawn twice would blend twice); inside them the triangles are the same, so
/// every pixel they reach comes out as it would drawn whole.
/// </summary>
public static class DamageClip
{
    /// <summary>Pieces smaller than this many pixels are drawn whole: a draw call costs about as much.</summary>
    public const int MinArea = 4096;

    /// <summary>Most parts a piece is split into; more and it is drawn whole.</summary>
    public const int MaxParts = 8;

    /// <summary>
    /// The parts of <paramref name="bounds"/> inside <paramref name="rects"/> into
    /// <paramref name="parts"/> (at least <see cref="MaxParts"/> long), when drawing them one by
    /// one saves at least half of the piece's pixels and they do not overlap; their count, or 0
    /// when the piece is better drawn whole.
    /// </summary>
    public static int Split(PixelRect bounds, ReadOnlySpan<PixelRect> rects, Span<PixelRect> parts)
    {
        if (bounds.area < MinArea) return 0;
        int n = 0;
        long area = 0;
        foreach (var r in rects)
        {
            if (!bounds.Intersects(r)) continue;
            if (n == MaxParts) return 0;
            var part = new PixelRect(Math.Max(bounds.x0, r.x0), Math.Max(bounds.y0, r.y0), Math.Min(bounds.x1, r.x1), Math.Min(bounds.y1, r.y1));
            for (int i = 0; i < n; i++)
                if (parts[i].Intersects(part)) return 0;
            parts[n++] = part;
            area += part.area;
        }
        return area * 2 <= bounds.area ? n : 0;
    }
}
