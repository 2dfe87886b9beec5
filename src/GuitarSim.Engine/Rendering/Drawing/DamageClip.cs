namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// Where a piece much larger than the damage it touches is worth drawing through scissor
/// rectangles instead of whole: a software rasterizer walks and shades every pixel of a triangle,
/// even those the damage test then turns away, so a tall saddle crossed by six thin string bands
/// is cheaper drawn a few times, each confined to the rows of one band. The parts are slabs across
/// the piece's longer side (rows of a tall piece, columns of a wide one), each as wide as the
/// damage in it, so they never overlap (a blended pixel drawn twice would blend twice) and
/// together hold every damaged pixel of the piece; inside them the triangles are the same, so every
/// pixel they reach comes out as it would drawn whole. Allocates nothing.
/// </summary>
public sealed class DamageClip
{
    /// <summary>Pieces smaller than this many pixels are drawn whole: a draw call costs about as much.</summary>
    public const int MinArea = 4096;

    /// <summary>Most parts a piece is split into; more and it is drawn whole.</summary>
    public const int MaxParts = 12;

    readonly PixelRect[] parts = new PixelRect[MaxParts];
    PixelRect[] inside = new PixelRect[DamageTracker.MaxRects + 1];
    int[] edges = new int[2 * (DamageTracker.MaxRects + 1)];

    /// <summary>The parts found by the last <see cref="Split"/>.</summary>
    public ReadOnlySpan<PixelRect> Parts => parts.AsSpan(0, count);

    int count;

    /// <summary>
    /// Splits the piece of <paramref name="bounds"/> into the parts of it to draw, when drawing
    /// them one by one saves at least half of its pixels; their count (see <see cref="Parts"/>), or 0
    /// when the piece is better drawn whole.
    /// </summary>
    public int Split(PixelRect bounds, ReadOnlySpan<PixelRect> rects)
    {
        count = 0;
        if (bounds.area < MinArea) return 0;
        // Worked on as rows of a tall piece; a wide one is turned on its side first.
        bool wide = bounds.width > bounds.height;
        var b = wide ? Turn(bounds) : bounds;
        if (inside.Length < rects.Length) inside = new PixelRect[rects.Length];
        if (edges.Length < rects.Length * 2) edges = new int[rects.Length * 2];
        int n = 0, e = 0;
        foreach (var rect in rects)
        {
            var r = wide ? Turn(rect) : rect;
            if (!b.Intersects(r)) continue;
            var part = new PixelRect(Math.Max(b.x0, r.x0), Math.Max(b.y0, r.y0), Math.Min(b.x1, r.x1), Math.Min(b.y1, r.y1));
            inside[n++] = part;
            edges[e++] = part.y0;
            edges[e++] = part.y1;
        }
        if (n == 0) return 0;
        var ys = edges.AsSpan(0, e);
        ys.Sort();
        long area = 0;
        for (int k = 0; k + 1 < ys.Length; k++)
        {
            int y0 = ys[k], y1 = ys[k + 1];
            if (y1 == y0) continue;
            int x0 = int.MaxValue, x1 = int.MinValue;
            for (int i = 0; i < n; i++)
            {
                ref readonly var p = ref inside[i];
                if (p.y0 > y0 || p.y1 < y1) continue;
                x0 = Math.Min(x0, p.x0);
                x1 = Math.Max(x1, p.x1);
            }
            if (x0 >= x1) continue;
            if (count > 0 && parts[count - 1].y1 == y0 && parts[count - 1].x0 == x0 && parts[count - 1].x1 == x1)
                parts[count - 1] = parts[count - 1] with { y1 = y1 };
            else if (count == MaxParts)
            {
                count = 0;
                return 0;
            }
            else parts[count++] = new PixelRect(x0, y0, x1, y1);
            area += (long)(x1 - x0) * (y1 - y0);
        }
        if (area * 2 > bounds.area)
        {
            count = 0;
            return 0;
        }
        if (wide)
            for (int i = 0; i < count; i++) parts[i] = Turn(parts[i]);
        return count;
    }

    /// <summary>The rectangle mirrored across the diagonal: columns become rows.</summary>
    static PixelRect Turn(PixelRect r) => new(r.y0, r.x0, r.y1, r.x1);
}
