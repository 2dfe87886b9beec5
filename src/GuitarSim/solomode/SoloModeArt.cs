using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.SoloMode;

/// <summary>The controls of the solo-mode screen, painted by code: the move buttons and the bar behind them.</summary>
public static class SoloModeArt
{
    const float ButtonPixelsPerUnit = 120f;

    /// <summary>
    /// A round key with one arrow (a single step) or two (a big jump), pointing right or left;
    /// <paramref name="lit"/> is its pressed face.
    /// </summary>
    public static Sprite MoveButton(float diameter, bool right, bool jump, bool lit)
    {
        int n = Math.Max(8, (int)MathF.Round(diameter * ButtonPixelsPerUnit));
        string name = (jump ? "Jump" : "Step") + (right ? "Right" : "Left") + (lit ? "On" : "");
        var t = new ProceduralTexture(n, n, name);
        t.Clear();
        float c = n * 0.5f;
        t.Circle(c, c + 3, c - 2, Color.FromBytes(0, 0, 0, 110));
        t.Circle(c, c, c - 4, Color.FromBytes(26, 20, 16));
        t.Circle(c, c, c - 9, lit ? Color.FromBytes(214, 140, 48) : Color.FromBytes(64, 52, 44));
        t.SoftCircle(c, c * 0.72f, c * 0.6f, Color.FromBytes(255, 255, 255, 46));
        var ink = lit ? Color.FromBytes(40, 22, 6) : Color.FromBytes(244, 222, 180);
        float size = n * 0.2f;
        if (jump)
        {
            Arrow(t, c - size * 0.55f, c, size, right, ink);
            Arrow(t, c + size * 0.55f, c, size, right, ink);
        }
        else Arrow(t, c, c, size * 1.15f, right, ink);
        var sprite = t.ToSprite(ButtonPixelsPerUnit);
        sprite.name = name;
        return sprite;
    }

    static void Arrow(ProceduralTexture t, float cx, float cy, float size, bool right, Color c)
    {
        float s = right ? 1f : -1f;
        t.Triangle(new Vector2(cx + s * size * 0.6f, cy), new Vector2(cx - s * size * 0.5f, cy - size * 0.8f),
            new Vector2(cx - s * size * 0.5f, cy + size * 0.8f), c);
    }

    /// <summary>The dark bar across the top of the view that holds the controls, 1 unit wide (stretched to the view).</summary>
    public static Sprite Bar(float height)
    {
        const float ppu = 64f;
        int h = Math.Max(2, (int)MathF.Round(height * ppu));
        var t = new ProceduralTexture(64, h, "SoloModeBar");
        t.LinearGradient(Color.FromBytes(40, 30, 24), Color.FromBytes(16, 11, 8));
        t.FillRect(0, h - 3, 64, 3, Color.FromBytes(0, 0, 0, 200));
        t.FillRect(0, 0, 64, 1, Color.FromBytes(255, 255, 255, 24));
        var sprite = t.ToSprite(ppu);
        sprite.name = "SoloModeBar";
        return sprite;
    }
}
