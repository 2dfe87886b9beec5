using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// Textures for drawn guitar strings. Across the string (v) a metal shading: dark edges, a bright
/// highlight a little above the middle, a darker band below it; along it (u) a plain string is
/// even, a wound string carries slanted windings that tile seamlessly, so a texture offset slides them.
/// </summary>
public static class StringTextures
{
    /// <summary>A plain steel string, tinted by <paramref name="tint"/> (white steel, or a bronze hue).</summary>
    public static Texture2D Plain(Color tint, int width = 64, int height = 16)
        => Shade(new ProceduralTexture(width, height, "Plain String"), tint).ToTexture(TextureWrapMode.Repeat);

    /// <summary>A wound string with <paramref name="windings"/> windings across the texture's width.</summary>
    public static Texture2D Wound(Color tint, int windings = 48, int width = 512, int height = 16)
    {
        var t = Shade(new ProceduralTexture(width, height, "Wound String"), tint);
        float period = width / (float)Math.Max(1, windings);
        t.Stripes(period, period * 0.35f, Color.Black.WithAlpha(0.45f), 0f);
        t.Stripes(period, period * 0.15f, Color.White.WithAlpha(0.25f), 0f, period * 0.5f);
        return t.ToTexture(TextureWrapMode.Repeat);
    }

    static ProceduralTexture Shade(ProceduralTexture t, Color tint)
    {
        var g = new Gradient();
        Color C(float k) => new(tint.r * k, tint.g * k, tint.b * k, 1f);
        g.SetKeys(new[] { (0f, C(0.25f)), (0.3f, C(1f)), (0.5f, C(0.75f)), (0.75f, C(0.45f)), (1f, C(0.2f)) },
            new[] { (0f, 1f), (1f, 1f) });
        return t.Gradient(g);
    }
}
