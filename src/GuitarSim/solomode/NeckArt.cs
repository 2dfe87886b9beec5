using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.SoloMode;

/// <summary>
/// The solo-mode neck picture, painted by code in world units: the end of the headstock, a bone
/// nut, a rosewood fingerboard with its grain and cream binding that widens towards the body,
/// nickel fret wires at the guitar model's positions, pearl inlay dots (double at the 12th and
/// 24th frets), and past the fingerboard's end the sunburst top with the neck pickup. The picture
/// is 61.42 × 6.83 units, centred on the origin. The drawn strings lie over it; the strings'
/// course (<see cref="StringY"/>) is shared with them so that nut slots and pole pieces line up.
/// </summary>
public static class NeckArt
{
    public const float NutX = -28.93f;
    /// <summary>The nut is this wide, its right face at <see cref="NutX"/>.</summary>
    public const float NutWidth = 0.32f;
    /// <summary>Where the strings start (on the nut) and end (past the picture's right edge, at the bridge side).</summary>
    public const float StringStartX = NutX;
    public const float StringEndX = 31.6f;
    /// <summary>Distance between neighbouring strings at the nut and at the strings' end: the strings fan out towards the body.</summary>
    public const float SpacingAtNut = 0.97f;
    public const float SpacingAtEnd = 1.2f;
    /// <summary>The fingerboard reaches this far beyond the outer strings.</summary>
    const float BoardMargin = 0.42f;
    const float BindingWidth = 0.09f;
    const float FretWidth = 0.11f;
    /// <summary>The fingerboard ends this far beyond the last fret wire.</summary>
    const float BoardOverhang = 0.55f;
    const float PickupStartX = 29.25f;
    const float InlayRadius = 0.27f;
    /// <summary>The strings past the nut are painted as wide as the drawn strings' metal.</summary>
    public const float HeadstockStringScale = 0.8f;

    static readonly int[] SingleDots = { 3, 5, 7, 9, 15, 17, 19, 21 };
    static readonly int[] DoubleDots = { 12, 24 };

    /// <summary>The spacing of the strings at world x.</summary>
    public static float Spacing(float x) => SpacingAtNut + (SpacingAtEnd - SpacingAtNut) * Math.Clamp((x - StringStartX) / (StringEndX - StringStartX), 0f, 1f);

    /// <summary>The rest height of string <paramref name="stringIndex"/> (0 at the top) at world x; the strings are centred on y = 0.</summary>
    public static float StringY(int stringIndex, float x) => (2.5f - stringIndex) * Spacing(x);

    static float BoardHalf(float x) => 2.5f * Spacing(x) + BoardMargin;

    /// <summary>The whole picture in tiles of at most <paramref name="tileWidth"/> world units, each with the world x of its centre.</summary>
    public static (Sprite sprite, float centerX)[] NeckTiles(float[] fretWires, float pixelsPerUnit = 100f, float tileWidth = 10.24f)
    {
        int count = (int)MathF.Ceiling(SoloModeCamera.backgroundWidth / tileWidth);
        float width = SoloModeCamera.backgroundWidth / count;
        var tiles = new (Sprite, float)[count];
        var look = new Look(fretWires, strings: false);
        // The tiles share nothing but the read-only look, so they are painted side by side: the
        // whole neck is some seven million pixels, painted once when the screen first opens.
        Parallel.For(0, count, i =>
        {
            float left = -SoloModeCamera.backgroundWidth * 0.5f + width * i;
            tiles[i] = (Paint("Neck" + i, look, left, width, pixelsPerUnit), left + width * 0.5f);
        });
        return tiles;
    }

    /// <summary>The whole picture small, with the strings drawn in, <paramref name="height"/> units high at <paramref name="pixelsPerUnit"/>.</summary>
    public static Sprite Overview(float[] fretWires, float height, float pixelsPerUnit)
    {
        // Painted in neck units, then shown at the overview's size.
        float k = height / SoloModeCamera.backgroundHeight;
        var look = new Look(fretWires, strings: true);
        var sprite = Paint("NeckOverview", look, -SoloModeCamera.backgroundWidth * 0.5f, SoloModeCamera.backgroundWidth, pixelsPerUnit * k);
        return Sprite.Create(sprite.texture, sprite.rect, sprite.pivot, sprite.pixelsPerUnit / k);
    }

    /// <summary>The translucent frame over the part of the neck in view, 1 unit wide and <paramref name="height"/> high.</summary>
    public static Sprite Shade(float height)
    {
        const float ppu = 200f;
        int w = (int)ppu, h = Math.Max(2, (int)MathF.Round(height * ppu));
        var t = new ProceduralTexture(w, h, "Shade");
        t.Clear();
        t.RoundedRect(0, 0, w, h, 10, Color.FromBytes(255, 236, 190, 70));
        t.RoundedRectOutline(0, 0, w, h, 10, 7, Color.FromBytes(255, 214, 120, 235));
        var sprite = t.ToSprite(ppu);
        sprite.name = "Shade";
        return sprite;
    }

    static Sprite Paint(string name, Look look, float left, float width, float pixelsPerUnit)
    {
        int w = Math.Clamp((int)MathF.Round(width * pixelsPerUnit), 2, 8192);
        int h = Math.Clamp((int)MathF.Round(SoloModeCamera.backgroundHeight * pixelsPerUnit), 2, 8192);
        var tex = new Texture2D(w, h, name);
        var px = tex.Pixels;
        float top = SoloModeCamera.backgroundHeight * 0.5f;
        float unitsPerPixel = width / w;
        float pixelY = SoloModeCamera.backgroundHeight / h;
        for (int y = 0; y < h; y++)
        {
            float wy = top - (y + 0.5f) * pixelY;
            for (int x = 0; x < w; x++)
            {
                float wx = left + (x + 0.5f) * unitsPerPixel;
                var (r, g, b) = look.At(wx, wy, unitsPerPixel);
                int i = (y * w + x) * 4;
                px[i] = Byte(r);
                px[i + 1] = Byte(g);
                px[i + 2] = Byte(b);
                px[i + 3] = 255;
            }
        }
        tex.Apply();
        var sprite = Sprite.Create(tex, new Rect(0, 0, w, h), new System.Numerics.Vector2(0.5f, 0.5f), w / width);
        sprite.name = name;
        return sprite;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>The colour of the picture at a world point; <c>px</c> is a pixel's size in world units, for the soft edges.</summary>
    sealed class Look
    {
        readonly float[] wires;
        readonly bool strings;
        readonly float boardEnd;
        readonly (float x, bool twin)[] dots;

        public Look(float[] fretWires, bool strings)
        {
            wires = fretWires;
            this.strings = strings;
            boardEnd = (fretWires.Length > 0 ? fretWires[^1] : NutX) + BoardOverhang;
            var list = new List<(float, bool)>();
            foreach (int f in SingleDots) if (FretMiddle(f) is { } m) list.Add((m, false));
            foreach (int f in DoubleDots) if (FretMiddle(f) is { } m) list.Add((m, true));
            dots = list.ToArray();
        }

        float? FretMiddle(int fret)
        {
            if (fret < 1 || fret > wires.Length) return null;
            float before = fret == 1 ? NutX : wires[fret - 2];
            return (before + wires[fret - 1]) * 0.5f;
        }

        public (float r, float g, float b) At(float x, float y, float px)
        {
            float half = BoardHalf(MathF.Min(x, boardEnd));
            (float r, float g, float b) c;
            if (x < NutX - NutWidth) c = Headstock(x, y, px);
            else if (x > boardEnd) c = Body(x, y);
            else if (MathF.Abs(y) > half) c = Background(x, y, half);
            else c = Board(x, y, half, px);

            if (x >= NutX - NutWidth && x <= NutX && MathF.Abs(y) <= half + 0.04f) c = Nut(x, y, half, px);
            if (strings) c = Strings(c, x, y, px);
            return c;
        }

        // Dark lacquered neck sides and the room beyond them.
        static (float, float, float) Background(float x, float y, float half)
        {
            float d = MathF.Abs(y) - half;
            float shade = MathF.Max(0f, 1f - d * 3.2f);
            float n = NeckNoise.Value(x * 1.3f, y * 9f) * 0.04f;
            return (0.09f + 0.11f * shade + n, 0.055f + 0.06f * shade + n * 0.6f, 0.035f + 0.035f * shade + n * 0.4f);
        }

        // Gloss black headstock face beyond the nut, with the strings running on to their tuners.
        static (float, float, float) Headstock(float x, float y, float px)
        {
            float sheen = MathF.Exp(-MathF.Pow((y - 1.4f) / 0.5f, 2f)) * 0.05f + NeckNoise.Value(x * 2f, y * 2f) * 0.015f;
            float k = 0.035f + sheen;
            (float r, float g, float b) c = (k, k * 0.95f, k * 0.92f);
            float run = NutX - NutWidth - x;
            for (int s = 0; s < 6; s++)
            {
                // Each string bends slightly outwards past the nut.
                float sy = StringY(s, NutX) * (1f + run * 0.08f);
                float width = GuitarSim.Guitar.StringLook.CoreWidths[s] * HeadstockStringScale;
                float a = Soft(width * 0.5f + px * 0.25f - MathF.Abs(y - sy), px);
                if (a <= 0f) continue;
                bool wound = s >= 3;
                c = (Lerp(c.r, wound ? 0.72f : 0.78f, a), Lerp(c.g, wound ? 0.6f : 0.8f, a), Lerp(c.b, wound ? 0.42f : 0.83f, a));
            }
            return c;
        }

        // The top of the body past the fingerboard: an amber sunburst, with the neck pickup.
        static (float, float, float) Body(float x, float y)
        {
            float t = Math.Clamp(MathF.Abs(y) / 3.415f, 0f, 1f);
            float burst = t * t;
            float grain = NeckNoise.Value(x * 0.6f, y * 14f) * 0.05f;
            var c = (Lerp(0.78f, 0.30f, burst) + grain, Lerp(0.46f, 0.10f, burst) + grain * 0.6f, Lerp(0.14f, 0.04f, burst) + grain * 0.3f);
            if (x >= PickupStartX && MathF.Abs(y) < 3.05f)
            {
                // A cream ring around a black cover with six pole pieces under the strings.
                bool ring = x < PickupStartX + 0.22f || MathF.Abs(y) > 2.83f;
                c = ring ? (0.88f, 0.83f, 0.70f) : (0.06f, 0.06f, 0.065f);
                if (!ring)
                    for (int s = 0; s < 6; s++)
                    {
                        float d = MathF.Sqrt(MathF.Pow(x - (PickupStartX + 0.75f), 2f) + MathF.Pow(y - StringY(s, x), 2f));
                        if (d < 0.19f)
                        {
                            float lit = 0.55f + 0.4f * (1f - d / 0.19f);
                            c = (lit, lit, lit * 1.03f);
                        }
                    }
            }
            return c;
        }

        (float, float, float) Board(float x, float y, float half, float px)
        {
            // Rosewood: long streaks along the neck that wander a little, darker pores, a warm base.
            float wander = MathF.Sin(x * 0.11f) * 0.35f + MathF.Sin(x * 0.037f + 1.3f) * 0.6f;
            float v = y + wander * 0.25f;
            float streak = NeckNoise.Value(x * 0.08f, v * 7.5f) * 0.55f + NeckNoise.Value(x * 0.3f, v * 22f) * 0.3f + NeckNoise.Value(x * 1.7f, v * 60f) * 0.15f;
            float pores = NeckNoise.Value(x * 3.5f, y * 70f);
            float k = 0.72f + 0.5f * streak - (pores > 0.82f ? 0.25f : 0f);
            float r = 0.25f * k, g = 0.14f * k, b = 0.085f * k;
            // Worn lighter where the strings are played, darker to the edges.
            float edge = 1f - 0.25f * MathF.Pow(MathF.Abs(y) / half, 4f);
            r *= edge; g *= edge; b *= edge;

            // Cream binding along both edges.
            float fromEdge = half - MathF.Abs(y);
            if (fromEdge < BindingWidth)
            {
                float a = Soft(fromEdge - 0.008f, px);
                r = Lerp(0.05f, 0.90f, a); g = Lerp(0.035f, 0.85f, a); b = Lerp(0.03f, 0.72f, a);
            }

            foreach (var (dx, twin) in dots)
            {
                if (MathF.Abs(x - dx) > InlayRadius + px) continue;
                float dy = twin ? half * 0.48f : 0f;
                float d = MathF.Min(Distance(x - dx, y - dy), Distance(x - dx, y + dy));
                float a = Soft(InlayRadius - d, px);
                if (a <= 0f) continue;
                // Mother of pearl: pale with a shimmer of pink and green.
                float sh = NeckNoise.Value(x * 9f, y * 9f);
                float pr = 0.88f + 0.06f * sh, pg = 0.89f + 0.05f * (1f - sh), pb = 0.9f + 0.06f * MathF.Sin(sh * 6f);
                float rim = Soft(d - (InlayRadius - 0.035f), px) * 0.35f;
                r = Lerp(r, pr - rim, a); g = Lerp(g, pg - rim, a); b = Lerp(b, pb - rim, a);
            }

            int k0 = NearestWire(x);
            if (k0 >= 0)
            {
                float wx = wires[k0];
                float d = x - wx;
                // Its shadow falls towards the body.
                if (d > 0f && d < FretWidth * 1.6f)
                {
                    float s = 1f - 0.45f * (1f - d / (FretWidth * 1.6f));
                    r *= s; g *= s; b *= s;
                }
                float a = Soft(FretWidth * 0.5f - MathF.Abs(d), px);
                if (a > 0f)
                {
                    // A round nickel crown: bright along its top, darker at its flanks.
                    float u = Math.Clamp(d / (FretWidth * 0.5f), -1f, 1f);
                    float lit = 0.55f + 0.42f * MathF.Pow(1f - u * u, 2f) - 0.12f * u;
                    r = Lerp(r, lit * 0.96f, a); g = Lerp(g, lit * 0.95f, a); b = Lerp(b, lit * 0.9f, a);
                }
            }
            return (r, g, b);
        }

        static (float, float, float) Nut(float x, float y, float half, float px)
        {
            float u = (x - (NutX - NutWidth)) / NutWidth;
            float k = 0.86f + 0.1f * MathF.Sin(u * MathF.PI) - 0.06f * u;
            float grain = NeckNoise.Value(x * 40f, y * 3f) * 0.05f;
            var c = (k * 0.95f + grain, k * 0.92f + grain, k * 0.82f + grain);
            // The slots the strings sit in.
            for (int s = 0; s < 6; s++)
                if (MathF.Abs(y - StringY(s, x)) < 0.05f + s * 0.008f)
                    c = (c.Item1 * 0.62f, c.Item2 * 0.6f, c.Item3 * 0.55f);
            float edge = Soft(half + 0.04f - MathF.Abs(y), px);
            return (c.Item1 * edge, c.Item2 * edge, c.Item3 * edge);
        }

        // The strings, for the overview that has no drawn strings of its own.
        static (float, float, float) Strings((float r, float g, float b) c, float x, float y, float px)
        {
            if (x < NutX - NutWidth - 1f) return c;
            for (int s = 0; s < 6; s++)
            {
                float width = 0.05f + 0.022f * s;
                float a = Soft(width * 0.5f + px * 0.35f - MathF.Abs(y - StringY(s, x)), px);
                if (a <= 0f) continue;
                bool wound = s >= 3;
                float r = wound ? 0.86f : 0.88f, g = wound ? 0.72f : 0.9f, b = wound ? 0.5f : 0.93f;
                c = (Lerp(c.r, r, a), Lerp(c.g, g, a), Lerp(c.b, b, a));
            }
            return c;
        }

        int NearestWire(float x)
        {
            int lo = 0, hi = wires.Length;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (wires[mid] < x) lo = mid + 1;
                else hi = mid;
            }
            int best = -1;
            float bestD = float.MaxValue;
            for (int i = lo - 1; i <= lo; i++)
            {
                if (i < 0 || i >= wires.Length) continue;
                float d = MathF.Abs(wires[i] - x);
                if (d < bestD) { bestD = d; best = i; }
            }
            return best;
        }

        static float Distance(float dx, float dy) => MathF.Sqrt(dx * dx + dy * dy);

        /// <summary>Coverage of a shape whose signed distance inside is <paramref name="inside"/>, over one pixel.</summary>
        static float Soft(float inside, float px) => Math.Clamp(inside / px + 0.5f, 0f, 1f);

        static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }
}
