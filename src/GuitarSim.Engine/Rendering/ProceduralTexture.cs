using System.Numerics;
using System.Runtime.InteropServices;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// Draws a texture by code: fills, anti-aliased shapes, gradients, stripes and noise, each painted
/// over what is there (source-over blending). Coordinates are pixels with the origin at the top-left
/// corner and y growing downwards, as in image editors; a pixel's centre is at (x + 0.5, y + 0.5).
/// </summary>
public sealed class ProceduralTexture
{
    // Pictures paint two at a time, in the order asked: a screen's pictures are ready about when the
    // rest of it is, without a thread for each picture taking the cores the window's opening needs.
    static readonly TaskFactory Painters = new(new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, PaintersAtOnce).ConcurrentScheduler);
    const int PaintersAtOnce = 2;

    readonly Texture2D texture;

    public ProceduralTexture(int width, int height, string name = "Procedural")
        => texture = new Texture2D(width, height, name);

    public int Width => texture.width;
    public int Height => texture.height;

    /// <summary>The texture drawn so far, marked changed.</summary>
    public Texture2D ToTexture(TextureWrapMode wrap = TextureWrapMode.Clamp, FilterMode filter = FilterMode.Bilinear)
    {
        texture.wrapMode = wrap;
        texture.filterMode = filter;
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A sprite <paramref name="width"/> × <paramref name="height"/> world units large (at least 2 × 2
    /// pixels) at <paramref name="pixelsPerUnit"/>, pivot at the centre, painted by
    /// <paramref name="paint"/> with the texture and its pixel width and height. The sprite is
    /// returned at once and painted on the thread pool meanwhile (two pictures at a time): <paramref name="paint"/> must
    /// only paint. Whatever reads or writes the texture's pixels waits for the painting (see
    /// <see cref="Texture2D.Pixels"/>), so a screen's pictures paint side by side while the rest
    /// of it is built.
    /// </summary>
    public static Sprite Paint(string name, float width, float height, float pixelsPerUnit, Action<ProceduralTexture, int, int> paint)
    {
        int w = Math.Max(2, (int)MathF.Round(width * pixelsPerUnit));
        int h = Math.Max(2, (int)MathF.Round(height * pixelsPerUnit));
        var tex = new ProceduralTexture(w, h, name);
        var sprite = tex.ToSprite(pixelsPerUnit);
        sprite.name = name;
        tex.texture.PaintedBy(Painters.StartNew(() =>
        {
            try
            {
                paint(tex, w, h);
            }
            catch (Exception e)
            {
                Log.Error($"Painting the picture '{name}' ({w}x{h}) failed, it stays as far as it got: {e.GetType().Name}: {e.Message}");
            }
        }));
        return sprite;
    }

    /// <summary>A sprite of the whole texture, <paramref name="pixelsPerUnit"/> pixels a world unit, pivot at the centre.</summary>
    public Sprite ToSprite(float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
        => Sprite.Create(ToTexture(), new Rect(0, 0, Width, Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    /// <summary>Replaces every pixel by <paramref name="c"/> (no blending).</summary>
    public ProceduralTexture Fill(Color c)
    {
        var px = texture.PaintingPixels;
        byte r = Texture2D.ToByte(c.r), g = Texture2D.ToByte(c.g), b = Texture2D.ToByte(c.b), a = Texture2D.ToByte(c.a);
        px[0] = r; px[1] = g; px[2] = b; px[3] = a;
        MemoryMarshal.Cast<byte, uint>(px).Fill(MemoryMarshal.Read<uint>(px));
        return this;
    }

    public ProceduralTexture Clear() => Fill(Color.Clear);

    public ProceduralTexture FillRect(float x, float y, float w, float h, Color c)
        => RoundedRect(x, y, w, h, 0f, c);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public ProceduralTexture RoundedRect(float x, float y, float w, float h, float radius, Color c)
    {
        float hx = w * 0.5f, hy = h * 0.5f, cx = x + hx, cy = y + hy;
        radius = Math.Clamp(radius, 0f, MathF.Min(hx, hy));
        return Shape(x, y, x + w, y + h, c, (px, py) => RoundedBoxDistance(px - cx, py - cy, hx, hy, radius));
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide inside its edge.</summary>
    public ProceduralTexture RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color c)
    {
        float hx = w * 0.5f, hy = h * 0.5f, cx = x + hx, cy = y + hy;
        radius = Math.Clamp(radius, 0f, MathF.Min(hx, hy));
        float half = thickness * 0.5f;
        return Shape(x, y, x + w, y + h, c,
            (px, py) => MathF.Abs(RoundedBoxDistance(px - cx, py - cy, hx, hy, radius) + half) - half);
    }

    public ProceduralTexture Circle(float cx, float cy, float radius, Color c)
        => Shape(cx - radius, cy - radius, cx + radius, cy + radius, c,
            (px, py) => Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - radius);

    public ProceduralTexture Ring(float cx, float cy, float radius, float thickness, Color c)
    {
        float half = thickness * 0.5f;
        return Shape(cx - radius, cy - radius, cx + radius, cy + radius, c,
            (px, py) => MathF.Abs(Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - radius + half) - half);
    }

    /// <summary>A disc whose opacity falls from the centre to 0 at the rim (glows, sparks).</summary>
    public ProceduralTexture SoftCircle(float cx, float cy, float radius, Color c, float falloffPower = 2f)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(cx - radius)), x1 = Math.Min(Width, (int)MathF.Ceiling(cx + radius));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - radius)), y1 = Math.Min(Height, (int)MathF.Ceiling(cy + radius));
        var ink = new Ink(c);
        var px = texture.PaintingPixels;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) / radius;
                if (d >= 1f) continue;
                Blend(px, (y * Width + x) * 4, ink, c.a * MathF.Pow(1f - d, falloffPower));
            }
        }
        return this;
    }

    /// <summary>A straight stroke with round ends.</summary>
    public ProceduralTexture Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        float half = thickness * 0.5f;
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        return Shape(MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half, c,
            (px, py) => SegmentDistance(new Vector2(px, py), a, b) - half);
    }

    public ProceduralTexture Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        return Shape(minX, minY, maxX, maxY, color, (px, py) => TriangleDistance(new Vector2(px, py), a, b, c));
    }

    /// <summary>Paints a gradient from <paramref name="from"/> to <paramref name="to"/> over the whole texture, top to bottom or left to right.</summary>
    public ProceduralTexture LinearGradient(Color from, Color to, bool vertical = true)
    {
        // The colour is the same along a row (vertical) or a column: worked out once for each.
        var inks = new Ink[vertical ? Height : Width];
        for (int k = 0; k < inks.Length; k++)
            inks[k] = new Ink(Color.Lerp(from, to, vertical ? (k + 0.5f) / Height : (k + 0.5f) / Width));
        var px = texture.PaintingPixels;
        for (int y = 0; y < Height; y++)
        {
            int i = y * Width * 4;
            for (int x = 0; x < Width; x++, i += 4)
            {
                ref readonly var ink = ref inks[vertical ? y : x];
                Blend(px, i, ink, ink.Color.a);
            }
        }
        return this;
    }

    /// <summary>Paints <paramref name="gradient"/> across the texture, top to bottom or left to right.</summary>
    public ProceduralTexture Gradient(Gradient gradient, bool vertical = true)
    {
        var inks = new Ink[vertical ? Height : Width];
        for (int k = 0; k < inks.Length; k++)
            inks[k] = new Ink(gradient.Evaluate(vertical ? (k + 0.5f) / Height : (k + 0.5f) / Width));
        var px = texture.PaintingPixels;
        for (int y = 0; y < Height; y++)
        {
            int i = y * Width * 4;
            for (int x = 0; x < Width; x++, i += 4)
            {
                ref readonly var ink = ref inks[vertical ? y : x];
                Blend(px, i, ink, ink.Color.a);
            }
        }
        return this;
    }

    public ProceduralTexture RadialGradient(float cx, float cy, float radius, Color inner, Color outer)
    {
        var px = texture.PaintingPixels;
        for (int y = 0; y < Height; y++)
        {
            int i = y * Width * 4;
            for (int x = 0; x < Width; x++, i += 4)
            {
                float t = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) / radius;
                var c = Color.Lerp(inner, outer, t);
                Blend(px, i, c, c.a);
            }
        }
        return this;
    }

    /// <summary>
    /// Parallel stripes of <paramref name="stripeWidth"/> pixels every <paramref name="period"/> pixels,
    /// at <paramref name="angleDegrees"/> from vertical (0 = vertical stripes repeating along x). With a
    /// period that divides the width, the texture tiles seamlessly along x.
    /// </summary>
    public ProceduralTexture Stripes(float period, float stripeWidth, Color c, float angleDegrees = 0f, float phase = 0f)
    {
        if (period <= 0f) return this;
        float a = angleDegrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        var ink = new Ink(c);
        var px = texture.PaintingPixels;
        for (int y = 0; y < Height; y++)
        {
            int i = y * Width * 4;
            for (int x = 0; x < Width; x++, i += 4)
            {
                float u = (x + 0.5f) * dx + (y + 0.5f) * dy - phase;
                float m = u - MathF.Floor(u / period) * period;
                float d = MathF.Min(MathF.Abs(m - stripeWidth * 0.5f), MathF.Abs(m - period - stripeWidth * 0.5f)) - stripeWidth * 0.5f;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(px, i, ink, c.a * cover);
            }
        }
        return this;
    }

    /// <summary>Darkens and lightens each pixel by up to <paramref name="amount"/> (0…1), the same for every run of a seed.</summary>
    public ProceduralTexture Noise(int seed, float amount)
    {
        uint state = (uint)seed * 2654435761u + 1u;
        var px = texture.PaintingPixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float n = ((state & 0xFFFF) / 65535f * 2f - 1f) * amount;
            for (int k = 0; k < 3; k++) px[i + k] = Texture2D.ToByte(UnitOf[px[i + k]] + n);
        }
        return this;
    }

    /// <summary>Multiplies the opacity of every pixel by <paramref name="factor"/>.</summary>
    public ProceduralTexture MultiplyAlpha(float factor)
    {
        var px = texture.PaintingPixels;
        for (int i = 3; i < px.Length; i += 4) px[i] = Texture2D.ToByte(UnitOf[px[i]] * factor);
        return this;
    }

    ProceduralTexture Shape(float minX, float minY, float maxX, float maxY, Color c, Func<float, float, float> distance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 1)), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(minY - 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY + 1));
        var ink = new Ink(c);
        var px = texture.PaintingPixels;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float cover = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover > 0f) Blend(px, (y * Width + x) * 4, ink, c.a * cover);
            }
        }
        return this;
    }

    /// <summary>Byte value k as the fraction k / 255, looked up instead of divided for every pixel.</summary>
    static readonly float[] UnitOf = MakeUnits();

    static float[] MakeUnits()
    {
        var units = new float[256];
        for (int k = 0; k < units.Length; k++) units[k] = k / 255f;
        return units;
    }

    /// <summary>A colour with its 8-bit channels, which an opaque coat writes as they are.</summary>
    readonly struct Ink
    {
        public Ink(Color c)
        {
            Color = c;
            R = Texture2D.ToByte(c.r);
            G = Texture2D.ToByte(c.g);
            B = Texture2D.ToByte(c.b);
        }

        public Color Color { get; }
        public byte R { get; }
        public byte G { get; }
        public byte B { get; }
    }

    static void Blend(Span<byte> px, int i, Color c, float alpha)
    {
        if (alpha == 1f)
        {
            px[i] = Texture2D.ToByte(c.r); px[i + 1] = Texture2D.ToByte(c.g); px[i + 2] = Texture2D.ToByte(c.b); px[i + 3] = 255;
            return;
        }
        BlendPartly(px, i, c, alpha);
    }

    /// <summary>
    /// Paints <paramref name="ink"/> at <paramref name="alpha"/> over the pixel at byte
    /// <paramref name="i"/> (source-over, straight alpha). A fully opaque coat gives exactly the
    /// ink's own channels (the pixel below is weighted by 0 and the sum divided by 1), so it is
    /// written directly.
    /// </summary>
    static void Blend(Span<byte> px, int i, in Ink ink, float alpha)
    {
        if (alpha <= 0f) return;
        if (alpha == 1f)
        {
            px[i] = ink.R; px[i + 1] = ink.G; px[i + 2] = ink.B; px[i + 3] = 255;
            return;
        }
        BlendPartly(px, i, ink.Color, alpha);
    }

    static void BlendPartly(Span<byte> px, int i, Color c, float alpha)
    {
        if (alpha <= 0f) return;
        float da = UnitOf[px[i + 3]];
        float oa = alpha + da * (1f - alpha);
        if (oa <= 0f) return;
        px[i] = Texture2D.ToByte((c.r * alpha + UnitOf[px[i]] * da * (1f - alpha)) / oa);
        px[i + 1] = Texture2D.ToByte((c.g * alpha + UnitOf[px[i + 1]] * da * (1f - alpha)) / oa);
        px[i + 2] = Texture2D.ToByte((c.b * alpha + UnitOf[px[i + 2]] * da * (1f - alpha)) / oa);
        px[i + 3] = Texture2D.ToByte(oa);
    }

    static float RoundedBoxDistance(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }
}
