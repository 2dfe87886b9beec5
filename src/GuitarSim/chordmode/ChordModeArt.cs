using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using static GuitarSim.Engine.Rendering.ProceduralTexture;

namespace GuitarSim.ChordMode;

/// <summary>The pictures of the chord-mode screen, painted by code.</summary>
public static class ChordModeArt
{
    public static readonly Color ChordFace = Color.FromBytes(240, 204, 124);
    public static readonly Color ChordFaceOn = Color.FromBytes(255, 142, 44);
    public static readonly Color ChordText = Color.FromBytes(46, 26, 12);
    public static readonly Color StrumFace = Color.FromBytes(44, 122, 138);
    public static readonly Color StrumFaceOn = Color.FromBytes(86, 204, 222);

    /// <summary>Dark lacquered wood with a faint grain, lighter at the top.</summary>
    public static Sprite Background(float width, float height) => Paint("Background", width, height, 24f, (t, w, h) =>
    {
        t.LinearGradient(Color.FromBytes(96, 56, 30), Color.FromBytes(30, 17, 10));
        t.Stripes(9f, 2f, Color.FromBytes(20, 10, 4, 40), 2f);
        t.Stripes(23f, 5f, Color.FromBytes(140, 90, 50, 22), -1.5f, 7f);
        t.Noise(7, 0.05f);
        t.RadialGradient(w * 0.55f, h * 0.45f, w * 0.7f, Color.FromBytes(0, 0, 0, 0), Color.FromBytes(0, 0, 0, 110));
    });

    /// <summary>The spruce top under the strings, with the rosette of the sound hole at its right.</summary>
    public static Sprite Soundboard(float width, float height) => Paint("Soundboard", width, height, 40f, (t, w, h) =>
    {
        t.Clear();
        float r = 0.35f * 40f;
        t.RoundedRect(0, 0, w, h, r, Color.FromBytes(20, 10, 6));
        t.RoundedRect(4, 4, w - 8, h - 8, r - 4, Color.FromBytes(150, 92, 40));
        // A sunburst: amber in the middle, darkening to the rim.
        t.RadialGradient(w * 0.45f, h * 0.5f, w * 0.62f, Color.FromBytes(226, 160, 70, 200), Color.FromBytes(60, 24, 8, 0));
        t.Stripes(6f, 1.2f, Color.FromBytes(90, 50, 20, 50), 90f);
        t.Noise(3, 0.04f);
        float cx = w * 0.8f, cy = h * 0.5f, hole = h * 0.36f;
        t.Ring(cx, cy, hole + 26, 10, Color.FromBytes(40, 20, 10));
        t.Ring(cx, cy, hole + 12, 5, Color.FromBytes(236, 210, 160));
        t.Circle(cx, cy, hole, Color.FromBytes(16, 8, 4));
        t.RoundedRectOutline(4, 4, w - 8, h - 8, r - 4, 3, Color.FromBytes(236, 210, 160, 200));
    });

    /// <summary>A rounded key with a darker rim and a soft highlight on its upper half.</summary>
    public static Sprite Key(string name, float width, float height, Color face, Color rim) => Paint(name, width, height, 100f, (t, w, h) =>
    {
        t.Clear();
        float r = MathF.Min(w, h) * 0.22f;
        t.RoundedRect(0, 2, w, h - 2, r, Color.FromBytes(0, 0, 0, 90));
        t.RoundedRect(0, 0, w, h - 4, r, rim);
        t.RoundedRect(5, 5, w - 10, h - 14, r - 4, face);
        t.RoundedRect(9, 8, w - 18, (h - 14) * 0.45f, r - 6, Color.FromBytes(255, 255, 255, 60));
    });

    /// <summary>A round button.</summary>
    public static Sprite Round(string name, float diameter, Color face, Color rim) => Paint(name, diameter, diameter, 100f, (t, w, h) =>
    {
        t.Clear();
        float c = w * 0.5f;
        t.Circle(c, c + 2, c - 1, Color.FromBytes(0, 0, 0, 90));
        t.Circle(c, c, c - 3, rim);
        t.Circle(c, c, c - 9, face);
        t.SoftCircle(c, c * 0.75f, c * 0.55f, Color.FromBytes(255, 255, 255, 70));
    });

    /// <summary>The translucent bar behind the strumming buttons.</summary>
    public static Sprite Panel(float width, float height) => Paint("StrummingPanel", width, height, 50f, (t, w, h) =>
    {
        t.Clear();
        t.RoundedRect(0, 0, w, h, w * 0.5f, Color.FromBytes(12, 12, 16, 170));
        t.RoundedRectOutline(0, 0, w, h, w * 0.5f, 3, Color.FromBytes(255, 255, 255, 40));
    });

    /// <summary>A bone bar that the strings rest on.</summary>
    public static Sprite Saddle(float width, float height) => Paint("Saddle", width, height, 60f, (t, w, h) =>
    {
        t.Clear();
        t.RoundedRect(0, 0, w, h, w * 0.4f, Color.FromBytes(40, 28, 18));
        t.RoundedRect(2, 2, w - 4, h - 4, w * 0.35f, Color.FromBytes(236, 226, 200));
        t.LinearGradient(Color.FromBytes(255, 255, 255, 0), Color.FromBytes(0, 0, 0, 40), vertical: false);
    });
}
