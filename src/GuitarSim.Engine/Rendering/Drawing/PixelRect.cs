namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// A rectangle of window pixels, origin at the top-left corner, y down: columns
/// <see cref="x0"/> to <see cref="x1"/> and rows <see cref="y0"/> to <see cref="y1"/>, the ends
/// excluded. Empty when either side has no length.
/// </summary>
public readonly record struct PixelRect(int x0, int y0, int x1, int y1)
{
    public int width => x1 - x0;
    public int height => y1 - y0;
    public bool isEmpty => x1 <= x0 || y1 <= y0;
    public long area => isEmpty ? 0 : (long)width * height;

    public static PixelRect Empty => default;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public PixelRect Union(PixelRect o)
    {
        if (isEmpty) return o;
        if (o.isEmpty) return this;
        return new PixelRect(Math.Min(x0, o.x0), Math.Min(y0, o.y0), Math.Max(x1, o.x1), Math.Max(y1, o.y1));
    }

    public bool Intersects(PixelRect o)
        => !isEmpty && !o.isEmpty && x0 < o.x1 && o.x0 < x1 && y0 < o.y1 && o.y0 < y1;

    /// <summary>The part inside a window of the given size.</summary>
    public PixelRect ClipTo(int width, int height)
    {
        var r = new PixelRect(Math.Max(x0, 0), Math.Max(y0, 0), Math.Min(x1, width), Math.Min(y1, height));
        return r.isEmpty ? Empty : r;
    }

    /// <summary>
    /// The pixels whose centres may lie in a shape spanning <paramref name="minX"/>…<paramref name="maxX"/>
    /// and <paramref name="minY"/>…<paramref name="maxY"/> (window pixels, y down), with one pixel to
    /// spare for rounding, inside the window; the whole window when a bound is not a number.
    /// </summary>
    public static PixelRect Covering(float minX, float minY, float maxX, float maxY, int width, int height)
    {
        if (!float.IsFinite(minX) || !float.IsFinite(minY) || !float.IsFinite(maxX) || !float.IsFinite(maxY))
            return new PixelRect(0, 0, width, height);
        if (maxX < -1f || maxY < -1f || minX > width + 1f || minY > height + 1f || maxX < minX || maxY < minY) return Empty;
        return new PixelRect((int)MathF.Floor(minX) - 1, (int)MathF.Floor(minY) - 1, (int)MathF.Ceiling(maxX) + 1, (int)MathF.Ceiling(maxY) + 1)
            .ClipTo(width, height);
    }
}
