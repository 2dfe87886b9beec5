using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>
/// The pictures of the strings, drawn by code. Across the line (v) a string texture holds a round
/// metal core with its highlight, and under it a soft shadow that the string casts on the
/// background; along the line (u) a wound string shows its windings, a plain one is smooth.
/// Both repeat along u, once a world unit when the line tiles its texture.
/// </summary>
public static class StringTextures
{
    /// <summary>Share of the line's width taken by the metal core; the rest is gap and shadow.</summary>
    public const float CoreShare = 0.5f;
    const int Height = 32;
    const int PlainWidth = 4;
    const int WoundWidth = 128;
    /// <summary>Windings per texture repeat.</summary>
    const int WoundWindings = 40;

    static readonly Color Steel = new(0.80f, 0.82f, 0.86f);
    static readonly Color Bronze = new(0.86f, 0.70f, 0.47f);

    /// <summary>A smooth steel string (the three treble strings).</summary>
    public static Texture2D Plain() => Plain(PlainWidth);

    /// <summary>A smooth steel string <paramref name="width"/> pixels long; it is even along the line, so any width looks the same.</summary>
    public static Texture2D Plain(int width)
    {
        if (width < 1)
        {
            Log.Warning($"StringTextures: a plain string needs a width of at least 1 (got {width}); using {PlainWidth}");
            width = PlainWidth;
        }
        return Draw(width, Steel, windings: 0, "String Plain");
    }

    /// <summary>A wound bronze string with slanted windings (the three bass strings).</summary>
    public static Texture2D Wound() => Wound(WoundWindings, WoundWidth);

    /// <summary>A wound string with <paramref name="windings"/> windings across <paramref name="width"/> pixels, so that they tile along the line.</summary>
    public static Texture2D Wound(int windings, int width)
    {
        if (width < 1 || windings < 1)
        {
            Log.Warning($"StringTextures: a wound string needs a width and windings of at least 1 (got {width}, {windings}); using {WoundWidth} and {WoundWindings}");
            width = WoundWidth;
            windings = WoundWindings;
        }
        return Draw(width, Bronze, windings, "String Wound");
    }

    /// <param name="windings">Windings across the width; 0 for a plain string.</param>
    static Texture2D Draw(int width, Color metal, int windings, string name)
    {
        var tex = new Texture2D(width, Height, name) { wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Bilinear };
        // Rows from the top: a transparent margin, the core, then the shadow below it.
        int coreTop = (int)(Height * 0.18f);
        int coreRows = (int)(Height * CoreShare);
        int shadowTop = coreTop + coreRows;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c;
                if (y >= coreTop && y < shadowTop)
                {
                    float across = (y - coreTop + 0.5f) / coreRows; // 0 top edge … 1 bottom edge
                    c = Shade(metal, across);
                    if (windings > 0) c = Winding(c, x, across, width / (float)windings);
                }
                else if (y >= shadowTop)
                {
                    float t = (y - shadowTop + 0.5f) / (Height - shadowTop);
                    float a = 0.55f * (1f - t) * (1f - t);
                    c = new Color(0f, 0f, 0f, a);
                }
                else c = Color.Clear;
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Lighting of a round wire lit from above: a bright streak, darker towards the edges.</summary>
    static Color Shade(Color metal, float across)
    {
        float n = across * 2f - 1f; // −1 top … 1 bottom
        float body = MathF.Sqrt(MathF.Max(0f, 1f - n * n));
        float light = 0.35f + 0.65f * body;
        float highlight = MathF.Exp(-MathF.Pow((across - 0.32f) / 0.12f, 2f)) * 0.55f;
        float r = Math.Clamp(metal.r * light + highlight, 0f, 1f);
        float g = Math.Clamp(metal.g * light + highlight, 0f, 1f);
        float b = Math.Clamp(metal.b * light + highlight, 0f, 1f);
        // Edges soften into the margin so the line has no hard border.
        float edge = Math.Clamp((1f - MathF.Abs(n)) * 4f, 0f, 1f);
        return new Color(r, g, b, edge);
    }

    /// <summary>Darkens the grooves between the windings, which slant across the wire.</summary>
    static Color Winding(Color c, int x, float across, float period)
    {
        float phase = ((x + across * period * 0.8f) % period) / period;
        float groove = MathF.Pow(MathF.Abs(MathF.Sin(phase * MathF.PI)), 0.6f);
        float k = 0.45f + 0.55f * groove;
        return new Color(c.r * k, c.g * k, c.b * k, c.a);
    }
}
