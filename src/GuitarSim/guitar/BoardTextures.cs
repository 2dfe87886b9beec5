using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>A dark rosewood fingerboard with its grain, drawn by code, for screens that show bare strings.</summary>
public static class BoardTextures
{
    public static Texture2D Rosewood()
    {
        const int w = 256, h = 128;
        var tex = new Texture2D(w, h, "Rosewood");
        uint seed = 0x2545F491u;
        var rowTone = new float[h];
        for (int y = 0; y < h; y++)
        {
            seed = seed * 1664525u + 1013904223u;
            rowTone[y] = (seed >> 8) / 16777216f;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Grain runs along the neck: slow waves in y, finer streaks from the row tones.
                float wave = MathF.Sin(x * 0.045f + y * 0.35f + MathF.Sin(x * 0.013f) * 3f) * 0.5f + 0.5f;
                float streak = rowTone[(y + (int)(MathF.Sin(x * 0.02f) * 3f) + h) % h];
                float k = 0.75f + 0.15f * wave + 0.18f * streak;
                float edge = MathF.Min(y, h - 1 - y) / (h * 0.5f);
                k *= 0.82f + 0.18f * MathF.Min(1f, edge * 3f);
                tex.SetPixel(x, y, new Color(0.29f * k, 0.17f * k, 0.11f * k));
            }
        tex.Apply();
        return tex;
    }
}
