using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Core;

/// <summary>
/// The pictures of the splash screen, painted by code in the colours of the play screens: dark
/// lacquered wood behind an acoustic guitar lying on its back, neck to the right.
/// </summary>
public static class SplashScreenArt
{
    /// <summary>The program's name on the splash: the gold of the chord keys.</summary>
    public static readonly Color TitleColor = Color.FromBytes(240, 204, 124);

    /// <summary>The smaller lines: the cream of the rosette.</summary>
    public static readonly Color LineColor = Color.FromBytes(236, 210, 160);

    /// <summary>What shows once the splash has faded, until the play screen is there.</summary>
    public static readonly Color Backdrop = Color.FromBytes(20, 12, 8);

    /// <summary>Size of the guitar picture in pixels; the screen places it keeping this aspect.</summary>
    public const int GuitarWidth = 960, GuitarHeight = 340;

    /// <summary>Dark wood, lit warmly in the middle where the guitar lies.</summary>
    public static Sprite Background()
    {
        const int w = 640, h = 360;
        var t = new ProceduralTexture(w, h, "SplashBackground");
        t.LinearGradient(Color.FromBytes(96, 56, 30), Color.FromBytes(30, 17, 10));
        t.Stripes(9f, 2f, Color.FromBytes(20, 10, 4, 40), 2f);
        t.Stripes(23f, 5f, Color.FromBytes(140, 90, 50, 22), -1.5f, 7f);
        t.Noise(11, 0.04f);
        t.SoftCircle(w * 0.5f, h * 0.42f, w * 0.45f, Color.FromBytes(255, 170, 80, 70), 1.6f);
        t.RadialGradient(w * 0.5f, h * 0.45f, w * 0.62f, Color.FromBytes(0, 0, 0, 0), Color.FromBytes(0, 0, 0, 140));
        return Named(t.ToSprite(), "SplashBackground");
    }

    /// <summary>The guitar: sunburst body, rosette, bridge, rosewood neck with frets and inlays, headstock, six strings.</summary>
    public static Sprite Guitar()
    {
        var t = new ProceduralTexture(GuitarWidth, GuitarHeight, "SplashGuitar");
        t.Clear();
        const float cy = GuitarHeight * 0.5f;
        // Two bouts; their overlap gives the waist.
        var lower = new Vector2(185f, cy);
        var upper = new Vector2(395f, cy);
        const float lowerR = 150f, upperR = 116f;

        // Shadow, then the dark binding, then a sunburst of rings from the rim in to amber.
        t.Circle(lower.X + 6, lower.Y + 8, lowerR + 6, Color.FromBytes(0, 0, 0, 90));
        t.Circle(upper.X + 6, upper.Y + 8, upperR + 6, Color.FromBytes(0, 0, 0, 90));
        t.Circle(lower.X, lower.Y, lowerR + 5, Color.FromBytes(236, 210, 160));
        t.Circle(upper.X, upper.Y, upperR + 5, Color.FromBytes(236, 210, 160));
        const int rings = 24;
        for (int i = 0; i <= rings; i++)
        {
            float k = i / (float)rings;
            var c = Color.Lerp(Color.FromBytes(40, 16, 6), Color.FromBytes(226, 160, 70), MathF.Pow(k, 0.7f));
            t.Circle(lower.X, lower.Y, lowerR * (1f - 0.75f * k), c);
            t.Circle(upper.X, upper.Y, upperR * (1f - 0.75f * k), c);
        }

        // The rosette and the sound hole in the upper bout.
        t.Ring(upper.X, upper.Y, 64f, 9f, Color.FromBytes(40, 20, 10));
        t.Ring(upper.X, upper.Y, 54f, 4f, Color.FromBytes(236, 210, 160));
        t.Circle(upper.X, upper.Y, 46f, Color.FromBytes(16, 8, 4));

        // The neck from the body to the nut, the fingerboard over it, frets spaced as on a real neck.
        const float neckStart = 430f, nutX = 818f, boardHalf = 25f;
        t.RoundedRect(neckStart, cy - boardHalf - 3, nutX - neckStart + 6, 2 * boardHalf + 6, 6f, Color.FromBytes(58, 30, 14));
        t.FillRect(neckStart, cy - boardHalf, nutX - neckStart, 2 * boardHalf, Color.FromBytes(74, 43, 28));
        t.Stripes(5f, 1f, Color.FromBytes(30, 16, 10, 60), 88f);
        // 24 frets over the whole scale would crowd the body; the picture shows the first 14.
        const float scale = 760f;
        for (int fret = 1; fret <= 14; fret++)
        {
            float x = nutX - scale * (1f - MathF.Pow(2f, -fret / 12f));
            if (x < neckStart + 4) break;
            t.Line(x, cy - boardHalf, x, cy + boardHalf, 2.5f, Color.FromBytes(200, 196, 186));
            if (fret is 3 or 5 or 7 or 9)
            {
                float next = nutX - scale * (1f - MathF.Pow(2f, -(fret - 1) / 12f));
                t.Circle((x + next) * 0.5f, cy, 5f, Color.FromBytes(236, 226, 200));
            }
            else if (fret == 12)
            {
                float next = nutX - scale * (1f - MathF.Pow(2f, -11f / 12f));
                t.Circle((x + next) * 0.5f, cy - 12f, 4.5f, Color.FromBytes(236, 226, 200));
                t.Circle((x + next) * 0.5f, cy + 12f, 4.5f, Color.FromBytes(236, 226, 200));
            }
        }

        // The headstock, widening from the nut, with three tuners on each side: a post on the
        // headstock, a shaft and a button out at its edge.
        const float headEnd = GuitarWidth - 40f, headHalf = 40f;
        // Bound in cream like the body and faced in a warm mahogany, so it stands out of the dark wood behind.
        void Headstock(float grow, Color color)
        {
            t.Triangle(new Vector2(nutX, cy - boardHalf - 4 - grow), new Vector2(headEnd, cy - headHalf - grow), new Vector2(headEnd, cy + headHalf + grow), color);
            t.Triangle(new Vector2(nutX, cy - boardHalf - 4 - grow), new Vector2(nutX, cy + boardHalf + 4 + grow), new Vector2(headEnd, cy + headHalf + grow), color);
            t.Circle(headEnd, cy, headHalf + grow, color);
        }
        Headstock(3f, Color.FromBytes(236, 210, 160));
        Headstock(0f, Color.FromBytes(128, 70, 34));
        var metal = Color.FromBytes(200, 196, 186);
        for (int i = 0; i < 3; i++)
        {
            float x = nutX + 36f + i * 30f;
            float edge = boardHalf + 4 + (headHalf - boardHalf - 4) * (x - nutX) / (headEnd - nutX);
            foreach (float side in new[] { -1f, 1f })
            {
                t.Line(x, cy + side * (edge - 10f), x, cy + side * (edge + 10f), 4f, metal);
                t.RoundedRect(x - 9f, cy + side * (edge + 14f) - 7f, 18f, 14f, 6f, metal);
                t.Circle(x, cy + side * (edge - 12f), 4.5f, Color.FromBytes(236, 226, 200));
            }
        }
        t.FillRect(nutX - 3, cy - boardHalf - 2, 7, 2 * boardHalf + 4, Color.FromBytes(236, 226, 200));

        // The bridge in the lower bout.
        const float bridgeX = 150f;
        t.RoundedRect(bridgeX - 16, cy - 58, 32, 116, 10f, Color.FromBytes(30, 16, 8));
        t.FillRect(bridgeX + 2, cy - 42, 5, 84, Color.FromBytes(236, 226, 200));

        // Six strings from the bridge to the pegs' side of the nut, wound strings thicker and bronze.
        for (int s = 0; s < 6; s++)
        {
            float k = (s - 2.5f) / 2.5f;
            float atBridge = cy + k * 34f, atNut = cy + k * 20f;
            float thickness = 1.4f + s * 0.35f;
            var c = s < 2 ? Color.FromBytes(230, 230, 226) : Color.FromBytes(214, 178, 110);
            t.Line(bridgeX + 4, atBridge, nutX + 2, atNut, thickness, c);
        }
        return Named(t.ToSprite(), "SplashGuitar");
    }

    static Sprite Named(Sprite sprite, string name)
    {
        sprite.name = name;
        return sprite;
    }
}
