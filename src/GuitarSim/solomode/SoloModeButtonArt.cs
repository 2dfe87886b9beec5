using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.SoloMode;

/// <summary>
/// The marks of the solo-mode screen's small controls, painted by code, each 1 unit wide: the
/// layout toggle's two faces (arrows out to the corners, arrows in from them), the drum button's
/// lamps and the notes that rise from it while the drums play.
/// </summary>
public static class SoloModeButtonArt
{
    const float PixelsPerUnit = 100f;
    public static readonly Color Ink = Color.FromBytes(240, 230, 210);
    public static readonly Color DrumsOn = Color.FromBytes(255, 160, 48);

    /// <summary>Four corner arrows, pointing out (<paramref name="outwards"/>, to full screen) or in (back to the normal view).</summary>
    public static Sprite Corners(bool outwards) => ProceduralTexture.Paint(outwards ? "ToFullScreenMark" : "ToNormalMark", 1f, 1f, PixelsPerUnit, (t, w, h) =>
    {
        t.Clear();
        float c = w * 0.5f, near = w * 0.12f, far = w * 0.27f, arm = w * 0.12f, thick = w * 0.055f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            {
                // The corner of the L sits at the tip: far out for outward arrows, near the middle for inward ones.
                float tip = outwards ? far : near;
                float back = outwards ? far - arm : near + arm;
                var corner = new Vector2(c + sx * tip, c + sy * tip);
                t.Line(corner.X, corner.Y, c + sx * back, corner.Y, thick, Ink);
                t.Line(corner.X, corner.Y, corner.X, c + sy * back, thick, Ink);
                var from = new Vector2(c + sx * near, c + sy * near);
                var to = new Vector2(c + sx * far, c + sy * far);
                t.Line(from.X, from.Y, to.X, to.Y, thick, Ink);
            }
    });

    /// <summary>A small round lamp: lit while the drums play, dark while they are off.</summary>
    public static Sprite Lamp(bool lit) => ProceduralTexture.Paint(lit ? "DrumsLampOn" : "DrumsLampOff", 0.2f, 0.2f, PixelsPerUnit, (t, w, h) =>
    {
        t.Clear();
        float c = w * 0.5f;
        t.Circle(c, c, c - 1, Color.FromBytes(20, 20, 22));
        if (lit)
        {
            t.Circle(c, c, c - 3, DrumsOn);
            t.SoftCircle(c, c + 1, c * 0.6f, Color.FromBytes(255, 240, 200, 180));
        }
        else t.Circle(c, c, c - 3, Color.FromBytes(90, 90, 96));
    });

    /// <summary>A ring of light around the drum button while the drums play.</summary>
    public static Sprite Glow() => ProceduralTexture.Paint("DrumsGlow", 1.3f, 1.3f, PixelsPerUnit, (t, w, h) =>
    {
        t.Clear();
        float c = w * 0.5f;
        t.SoftCircle(c, c, c, DrumsOn.WithAlpha(0.45f));
        t.Ring(c, c, c * 0.8f, c * 0.1f, DrumsOn);
    });

    /// <summary>An eighth note, its head at the bottom left (the painter's y grows downwards).</summary>
    public static Sprite Note() => ProceduralTexture.Paint("DrumsNote", 0.42f, 0.42f, PixelsPerUnit, (t, w, h) =>
    {
        t.Clear();
        float head = w * 0.16f, stem = w * 0.32f + head * 0.85f, thick = w * 0.08f;
        var c = Color.FromBytes(255, 214, 140);
        t.Circle(w * 0.32f, h * 0.76f, head, c);
        t.Line(stem, h * 0.76f, stem, h * 0.1f, thick, c);
        t.Line(stem, h * 0.1f, w * 0.86f, h * 0.36f, thick, c);
    });
}
