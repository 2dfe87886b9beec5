/*
 * Paints with simple per-pixel loops to give the bytes that the engine's painter is checked
 * against. Outlined and filled shapes pass a signed distance to Shape, which turns it into edge
 * coverage, while gradients, stripes and soft circles work out their own alpha; both routes end in
 * Blend. Fill, Noise and MultiplyAlpha write the pixels directly. Results are rounded to bytes
 * after each pass, so the order of passes and of the float operations is part of the result.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>
/// The painting operations of <see cref="ProceduralTexture"/> written the plain way: every pixel of
/// every pass blended one after the other by the general source-over formula, on one thread. The
/// painter's faster passes must give exactly these bytes.
/// </summary>
sealed class ReferencePainter : IPainter
{
    readonly Texture2D texture;

    public ReferencePainter(int width, int height) => texture = new Texture2D(width, height);

    public int Width => texture.width;
    public int Height => texture.height;
    public byte[] Bytes => texture.ReadPixels.ToArray();

    /// <summary>
    /// Rounds to the nearest byte, with exact halves going to the even number: 0.5 gives 127.5 and
    /// so 128. The clamp catches values that noise pushes out of range.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Overwrites colour and alpha without blending, so a translucent fill replaces what was there.
    /// </summary>
    public void Fill(Color c)
    {
        var px = texture.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = ToByte(c.r); px[i + 1] = ToByte(c.g); px[i + 2] = ToByte(c.b); px[i + 3] = ToByte(c.a);
        }
    }

    public void Clear() => Fill(Color.Clear);

    public void RoundedRect(float x, float y, float w, float h, float radius, Color c)
    {
        float hx = w * 0.5f, hy = h * 0.5f, cx = x + hx, cy = y + hy;
        // A corner radius above half the shorter side would make the corners overlap, so it stops
        // there: a 20 by 10 box gets at most 5.
        radius = Math.Clamp(radius, 0f, MathF.Min(hx, hy));
        Shape(x, y, x + w, y + h, c, (px, py) => RoundedBoxDistance(px - cx, py - cy, hx, hy, radius));
    }

    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color c)
    {
        float hx = w * 0.5f, hy = h * 0.5f, cx = x + hx, cy = y + hy;
        radius = Math.Clamp(radius, 0f, MathF.Min(hx, hy));
        float half = thickness * 0.5f;
        // The band lies inside the edge. With thickness 2, distances 0 and -2 both give 0, its two
        // borders, and -1 gives -1, its middle.
        Shape(x, y, x + w, y + h, c, (px, py) => MathF.Abs(RoundedBoxDistance(px - cx, py - cy, hx, hy, radius) + half) - half);
    }

    public void Circle(float cx, float cy, float radius, Color c)
        => Shape(cx - radius, cy - radius, cx + radius, cy + radius, c,
            (px, py) => Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - radius);

    /// <summary>
    /// The radius is the ring's outer edge and the thickness goes inwards, by the same folding of
    /// the distance as in the outline.
    /// </summary>
    public void Ring(float cx, float cy, float radius, float thickness, Color c)
    {
        float half = thickness * 0.5f;
        Shape(cx - radius, cy - radius, cx + radius, cy + radius, c,
            (px, py) => MathF.Abs(Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - radius + half) - half);
    }

    public void SoftCircle(float cx, float cy, float radius, Color c, float falloffPower)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(cx - radius)), x1 = Math.Min(Width, (int)MathF.Ceiling(cx + radius));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - radius)), y1 = Math.Min(Height, (int)MathF.Ceiling(cy + radius));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) / radius;
                if (d >= 1f) continue;
                // Alpha falls from c.a at the centre to nothing at the radius: with power 2, a
                // pixel halfway out gets a quarter of it.
                Blend(x, y, c, c.a * MathF.Pow(1f - d, falloffPower));
            }
    }

    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        float half = thickness * 0.5f;
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        Shape(MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half, c,
            (px, py) => SegmentDistance(new Vector2(px, py), a, b) - half);
    }

    public void LinearGradient(Color from, Color to, bool vertical)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Sampled at pixel centres, so the ends are not reached exactly: four rows give
                // 0.125, 0.375, 0.625 and 0.875.
                float t = vertical ? (y + 0.5f) / Height : (x + 0.5f) / Width;
                var c = Color.Lerp(from, to, t);
                Blend(x, y, c, c.a);
            }
    }

    public void RadialGradient(float cx, float cy, float radius, Color inner, Color outer)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float t = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) / radius;
                var c = Color.Lerp(inner, outer, t);
                Blend(x, y, c, c.a);
            }
    }

    public void Stripes(float period, float stripeWidth, Color c, float angleDegrees, float phase)
    {
        // The period is a divisor below, so zero or less paints nothing.
        if (period <= 0f) return;
        float a = angleDegrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) * dx + (y + 0.5f) * dy - phase;
                // Floor wraps negative positions too: with period 5, u = -1 becomes 4, so m stays
                // within one period.
                float m = u - MathF.Floor(u / period) * period;
                // Measures to this period's stripe and to the next one's, or the soft edge before
                // each stripe would be lost. With period 5, width 1.5 and m = 4.9, the next is
                // nearer: 0.85 - 0.75 = 0.1, a cover of 0.4.
                float d = MathF.Min(MathF.Abs(m - stripeWidth * 0.5f), MathF.Abs(m - period - stripeWidth * 0.5f)) - stripeWidth * 0.5f;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, c.a * cover);
            }
    }

    public void Noise(int seed, float amount)
    {
        // The shifts below can never leave a state of zero; the added 1 starts seed 0 at 1.
        uint state = (uint)seed * 2654435761u + 1u;
        var px = texture.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            // The state advances once per pixel in memory order, so the noise depends on the
            // texture's width as well as the seed.
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float n = ((state & 0xFFFF) / 65535f * 2f - 1f) * amount;
            // One offset between -amount and +amount goes to red, green and blue alike; alpha is
            // left as it is.
            for (int k = 0; k < 3; k++) px[i + k] = ToByte(px[i + k] / 255f + n);
        }
    }

    public void MultiplyAlpha(float factor)
    {
        var px = texture.Pixels;
        // Colours are stored without alpha multiplied in, so fading changes the fourth byte alone.
        for (int i = 3; i < px.Length; i += 4) px[i] = ToByte(px[i] / 255f * factor);
    }

    void Shape(float minX, float minY, float maxX, float maxY, Color c, Func<float, float, float> distance)
    {
        // One extra pixel on each side keeps the soft edge from being cut off, and the limits keep
        // the loops inside the texture.
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 1)), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(minY - 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY + 1));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Coverage falls over one pixel across the edge: distance -0.5 gives 1, 0 gives
                // 0.5 and 0.5 gives 0.
                float cover = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover > 0f) Blend(x, y, c, c.a * cover);
            }
    }

    void Blend(int x, int y, Color c, float alpha)
    {
        if (alpha <= 0f) return;
        var px = texture.Pixels;
        int i = (y * Width + x) * 4;
        float da = px[i + 3] / 255f;
        // The old pixel counts for what the new coat lets through. White at 0.5 over opaque black
        // gives alpha 0.5 + 1 × 0.5 = 1 and a channel of 0.5, stored as 128.
        float oa = alpha + da * (1f - alpha);
        if (oa <= 0f) return;
        // Dividing by the new alpha turns the weighted sum back into a plain colour; over an empty
        // pixel it gives c itself.
        px[i] = ToByte((c.r * alpha + px[i] / 255f * da * (1f - alpha)) / oa);
        px[i + 1] = ToByte((c.g * alpha + px[i + 1] / 255f * da * (1f - alpha)) / oa);
        px[i + 2] = ToByte((c.b * alpha + px[i + 2] / 255f * da * (1f - alpha)) / oa);
        px[i + 3] = ToByte(oa);
    }

    /// <summary>
    /// Negative inside, zero on the edge, positive outside. The box is shrunk by r, measured with
    /// square corners, then grown by r again, which rounds them.
    /// </summary>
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
        // Clamping to the two ends gives a line round caps. Coinciding ends would divide by zero,
        // so they count as a single point.
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
