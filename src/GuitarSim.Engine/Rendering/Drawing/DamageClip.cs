namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// How a piece of a partial repaint is confined to the damage. The window has no depth buffer to
/// mask the damage with (with the software renderer every frame measured dearer with one), and
/// the rasterizer walks every pixel of a triangle either way; so a piece lying wholly in the
/// damage is drawn plainly, one partly in it is drawn plainly once per part of it that is
/// damaged, scissored to that part, and a frame with a piece whose damage lies in too many parts
/// is drawn whole. The parts are slabs across the
/// piece's longer side (rows of a tall piece, columns of a wide one) cut at the damage's edges:
/// they hold every damaged pixel of the piece and nothing else, and never overlap (a blended pixel
/// drawn twice would blend twice), so every pixel comes out as a whole repaint draws it.
/// Allocates nothing once its arrays have grown to the damage's size.
/// </summary>
public sealed class DamageClip
{
    /// <summary>Most parts a piece is cut into; more and its frame is drawn whole.</summary>
    public const int MaxParts = 12;

    readonly PixelRect[] parts = new PixelRect[MaxParts];
    PixelRect[] inside = new PixelRect[DamageTracker.MaxRects + 1];
    int[] edges = new int[2 * (DamageTracker.MaxRects + 1)];
    // The disjoint column spans of the slab at hand and of the one before it.
    int[] spans = new int[2 * (DamageTracker.MaxRects + 1)], before = new int[2 * (DamageTracker.MaxRects + 1)];
    int count;

    /// <summary>Whether pieces the damage holds in part are cut in parts; when not, their frames are drawn whole (to compare pictures).</summary>
    public bool CutsParts { get; init; } = true;

    /// <summary>The parts found by the last <see cref="Cover"/> that gave <see cref="DamageCover.Parts"/>.</summary>
    public ReadOnlySpan<PixelRect> Parts => parts.AsSpan(0, count);

    /// <summary>How the piece of <paramref name="bounds"/> is to be drawn under the damage <paramref name="rects"/>.</summary>
    public DamageCover Cover(PixelRect bounds, ReadOnlySpan<PixelRect> rects)
    {
        count = 0;
        if (bounds.isEmpty) return DamageCover.Outside;
        // Worked on as rows of a tall piece; a wide one is turned on its side first.
        bool wide = bounds.width > bounds.height;
        var b = wide ? Turn(bounds) : bounds;
        if (inside.Length < rects.Length)
        {
            inside = new PixelRect[rects.Length];
            edges = new int[rects.Length * 2];
            spans = new int[rects.Length * 2];
            before = new int[rects.Length * 2];
        }
        int n = 0, e = 0;
        foreach (var rect in rects)
        {
            var r = wide ? Turn(rect) : rect;
            if (!b.Intersects(r)) continue;
            var part = new PixelRect(Math.Max(b.x0, r.x0), Math.Max(b.y0, r.y0), Math.Min(b.x1, r.x1), Math.Min(b.y1, r.y1));
            // One rectangle holding the whole piece: nothing to cut.
            if (part == b) return DamageCover.Inside;
            inside[n++] = part;
            edges[e++] = part.y0;
            edges[e++] = part.y1;
        }
        if (n == 0) return DamageCover.Outside;
        var ys = edges.AsSpan(0, e);
        ys.Sort();
        long area = 0;
        int beforeCount = 0, beforeEnd = int.MinValue, firstOfBefore = 0;
        bool tooMany = false;
        for (int k = 0; k + 1 < ys.Length; k++)
        {
            int y0 = ys[k], y1 = ys[k + 1];
            if (y1 == y0) continue;
            int s = Spans(n, y0, y1);
            if (s == 0) continue;
            for (int i = 0; i < s; i += 2) area += (long)(spans[i + 1] - spans[i]) * (y1 - y0);
            if (beforeEnd == y0 && s == beforeCount && spans.AsSpan(0, s).SequenceEqual(before.AsSpan(0, s)))
            {
                // The same columns as the slab above: those parts grow down.
                for (int i = 0; i < s / 2; i++) parts[firstOfBefore + i] = parts[firstOfBefore + i] with { y1 = y1 };
            }
            else if (count + s / 2 > MaxParts) tooMany = true;
            else
            {
                firstOfBefore = count;
                for (int i = 0; i < s; i += 2) parts[count++] = new PixelRect(spans[i], y0, spans[i + 1], y1);
                spans.AsSpan(0, s).CopyTo(before);
                beforeCount = s;
            }
            beforeEnd = y1;
        }
        if (area == b.area)
        {
            count = 0;
            return DamageCover.Inside;
        }
        if (tooMany || !CutsParts)
        {
            count = 0;
            return DamageCover.TooManyParts;
        }
        if (wide)
            for (int i = 0; i < count; i++) parts[i] = Turn(parts[i]);
        return DamageCover.Parts;
    }

    /// <summary>
    /// The columns the first <paramref name="n"/> damaged parts cover in rows
    /// <paramref name="y0"/>…<paramref name="y1"/> (which each part covers whole or not at all),
    /// as disjoint sorted spans into <see cref="spans"/> (start, end, start, end…); the number of
    /// ends written.
    /// </summary>
    int Spans(int n, int y0, int y1)
    {
        int s = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref inside[i];
            if (p.y0 > y0 || p.y1 < y1) continue;
            // Inserted in order of start, then merged with any it overlaps or touches.
            int at = s;
            while (at > 0 && spans[at - 2] > p.x0) at -= 2;
            for (int j = s; j > at; j -= 2)
            {
                spans[j] = spans[j - 2];
                spans[j + 1] = spans[j - 1];
            }
            spans[at] = p.x0;
            spans[at + 1] = p.x1;
            s += 2;
        }
        if (s == 0) return 0;
        int w = 0;
        for (int r = 2; r < s; r += 2)
        {
            if (spans[r] <= spans[w + 1]) spans[w + 1] = Math.Max(spans[w + 1], spans[r + 1]);
            else
            {
                w += 2;
                spans[w] = spans[r];
                spans[w + 1] = spans[r + 1];
            }
        }
        return w + 2;
    }

    /// <summary>The rectangle mirrored across the diagonal: columns become rows.</summary>
    static PixelRect Turn(PixelRect r) => new(r.y0, r.x0, r.y1, r.x1);
}
