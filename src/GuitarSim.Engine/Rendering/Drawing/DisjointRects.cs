namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// Rectangles covering the same pixels as a set of possibly overlapping ones, none of them
/// overlapping another, for the copy of the kept static layer under the damage: with a software
/// renderer every pixel copied costs, and the damage's rectangles overlap. Each rectangle in turn
/// keeps what the ones kept before it do not cover (at most four pieces for each it overlaps: above,
/// below, left and right of the overlap), so rectangles that overlap little stay few. Gives back
/// the rectangles as they are when the disjoint ones would be more than <see cref="MaxFactor"/>
/// times as many. Allocates nothing once its arrays have grown to the damage's size.
/// </summary>
public sealed class DisjointRects
{
    /// <summary>Most disjoint rectangles per rectangle given; more and the given ones are used.</summary>
    public const int MaxFactor = 2;

    PixelRect[] result = new PixelRect[MaxFactor * (DamageTracker.MaxRects + 1)];
    // The pieces of the rectangle at hand not yet covered, and the next round of them.
    PixelRect[] pieces = new PixelRect[MaxFactor * (DamageTracker.MaxRects + 1)];
    PixelRect[] next = new PixelRect[MaxFactor * (DamageTracker.MaxRects + 1)];

    /// <summary>Disjoint rectangles holding every pixel of <paramref name="rects"/> and no other; valid until the next call.</summary>
    public ReadOnlySpan<PixelRect> Of(ReadOnlySpan<PixelRect> rects)
    {
        if (rects.Length < 2) return rects;
        int cap = MaxFactor * rects.Length;
        if (result.Length < cap)
        {
            result = new PixelRect[cap];
            pieces = new PixelRect[cap];
            next = new PixelRect[cap];
        }
        int count = 0;
        foreach (var r in rects)
        {
            if (r.isEmpty) continue;
            int n = 1;
            pieces[0] = r;
            for (int k = 0; k < count && n > 0; k++)
            {
                var o = result[k];
                int m = 0;
                for (int i = 0; i < n; i++)
                {
                    var p = pieces[i];
                    if (!p.Intersects(o))
                    {
                        if (m == cap) return rects;
                        next[m++] = p;
                        continue;
                    }
                    // What of p lies outside o: the rows above and below it, then the columns beside it.
                    int y0 = Math.Max(p.y0, o.y0), y1 = Math.Min(p.y1, o.y1);
                    if (m + 4 > cap) return rects;
                    if (o.y0 > p.y0) next[m++] = p with { y1 = o.y0 };
                    if (o.y1 < p.y1) next[m++] = p with { y0 = o.y1 };
                    if (o.x0 > p.x0) next[m++] = new PixelRect(p.x0, y0, o.x0, y1);
                    if (o.x1 < p.x1) next[m++] = new PixelRect(o.x1, y0, p.x1, y1);
                }
                (pieces, next) = (next, pieces);
                n = m;
            }
            if (count + n > cap) return rects;
            pieces.AsSpan(0, n).CopyTo(result.AsSpan(count));
            count += n;
        }
        return result.AsSpan(0, count);
    }
}
