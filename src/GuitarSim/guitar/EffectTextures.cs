using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>The pictures of the sparks and of the note label's backing, drawn by code.</summary>
public static class EffectTextures
{
    /// <summary>A spark: a white-hot centre in a soft glow that fades to nothing.</summary>
    public static Texture2D Spark()
    {
        const int size = 32;
        var tex = new Texture2D(size, size, "Spark");
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float core = MathF.Exp(-d * d * 7f);
                float glow = MathF.Pow(MathF.Max(0f, 1f - d), 1.6f) * 0.9f;
                float a = Math.Clamp(core + glow, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The note label's backing, <paramref name="w"/> by <paramref name="h"/> pixels: a dark,
    /// half-transparent plate with corners rounded by 12 pixels and a thin light rim, so a white
    /// name reads over light and dark backgrounds alike.
    /// </summary>
    public static Texture2D LabelPlate(int w, int h)
    {
        const float radius = 12f;
        var tex = new Texture2D(w, h, "Label Plate");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = MathF.Max(0f, MathF.Max(radius - x - 0.5f, x + 0.5f - (w - radius)));
                float dy = MathF.Max(0f, MathF.Max(radius - y - 0.5f, y + 0.5f - (h - radius)));
                float inside = radius - MathF.Sqrt(dx * dx + dy * dy); // distance inside the outline
                if (inside <= 0f)
                {
                    tex.SetPixel(x, y, Color.Clear);
                    continue;
                }
                float edgeAlpha = Math.Clamp(inside, 0f, 1f);
                var fill = new Color(0.06f, 0.05f, 0.08f, 0.72f);
                var rim = new Color(1f, 0.92f, 0.75f, 0.55f);
                var p = inside < 1.8f ? rim : fill;
                tex.SetPixel(x, y, p.WithAlpha(p.a * edgeAlpha));
            }
        tex.Apply();
        return tex;
    }
}
