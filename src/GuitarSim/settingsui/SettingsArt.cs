using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using static GuitarSim.Engine.Rendering.ProceduralTexture;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The pictures of the settings panel, painted by code in the chord-mode screen's palette: dark
/// lacquer plates with a thin light rim, amber keys and marks, teal buttons.
/// </summary>
public static class SettingsArt
{
    public static readonly Color PanelFace = Color.FromBytes(34, 20, 12);
    public static readonly Color PanelRim = Color.FromBytes(236, 210, 160, 90);
    public static readonly Color TitleText = ChordModeArt.ChordFace;
    public static readonly Color LabelText = Color.FromBytes(240, 226, 200);
    public static readonly Color ValueText = ChordModeArt.ChordText;
    public static readonly Color Amber = ChordModeArt.ChordFace;
    public static readonly Color Orange = ChordModeArt.ChordFaceOn;
    public static readonly Color Teal = ChordModeArt.StrumFace;
    public static readonly Color TealRim = Color.FromBytes(18, 60, 72);
    public static readonly Color Groove = Color.FromBytes(8, 4, 2, 220);

    const float Ppu = 100f;

    /// <summary>The panel's plate: dark lacquer with a faint grain and a thin rim.</summary>
    public static Sprite Plate(string name, float width, float height) => Paint(name, width, height, 40f, (t, w, h) =>
    {
        t.Clear();
        float r = 0.3f * 40f;
        t.RoundedRect(0, 0, w, h, r, PanelFace);
        t.Stripes(9f, 2f, Color.FromBytes(0, 0, 0, 30), 2f);
        t.RoundedRectOutline(0, 0, w, h, r, 3, PanelRim);
    });

    /// <summary>The groove a slider's handle runs in.</summary>
    public static Sprite Track(float width, float height) => Paint("SliderTrack", width, height, Ppu, (t, w, h) =>
    {
        t.Clear();
        t.RoundedRect(0, 0, w, h, h * 0.5f, Groove);
        t.RoundedRectOutline(0, 0, w, h, h * 0.5f, 2, Color.FromBytes(255, 255, 255, 36));
    });

    /// <summary>The lit part of the groove, one unit long, stretched by the slider.</summary>
    public static Sprite Fill(float height) => Paint("SliderFill", 1f, height, Ppu, (t, w, h) =>
    {
        t.LinearGradient(ChordModeArt.ChordFaceOn, Color.FromBytes(170, 80, 20));
    });

    /// <summary>The round amber handle.</summary>
    public static Sprite Handle(float diameter) => ChordModeArt.Round("SliderHandle", diameter, Amber, Color.FromBytes(150, 100, 44));

    /// <summary>The plate of a slider's value label.</summary>
    public static Sprite ValuePlate(float width, float height)
        => ChordModeArt.Key("SliderValuePlate", width, height, Amber, Color.FromBytes(150, 100, 44));

    /// <summary>An empty tick box.</summary>
    public static Sprite TickBox(float size) => Paint("TickBox", size, size, Ppu, (t, w, h) =>
    {
        t.Clear();
        float r = w * 0.22f;
        t.RoundedRect(0, 0, w, h, r, Color.FromBytes(150, 100, 44));
        t.RoundedRect(5, 5, w - 10, h - 10, r - 4, Groove);
    });

    /// <summary>The tick drawn into a box.</summary>
    public static Sprite Tick(float size) => Paint("Tick", size, size, Ppu, (t, w, h) =>
    {
        t.Clear();
        float s = w;
        t.Line(s * 0.24f, s * 0.52f, s * 0.43f, s * 0.72f, s * 0.14f, Orange);
        t.Line(s * 0.43f, s * 0.72f, s * 0.78f, s * 0.28f, s * 0.14f, Orange);
    });

    /// <summary>The faint cell behind a tick box and its title.</summary>
    public static Sprite Cell(float width, float height) => Paint("TickCell", width, height, Ppu, (t, w, h) =>
    {
        t.Clear();
        float r = h * 0.3f;
        t.RoundedRect(0, 0, w, h, r, Color.FromBytes(255, 240, 210, 18));
        t.RoundedRectOutline(0, 0, w, h, r, 2, Color.FromBytes(255, 240, 210, 34));
    });

    /// <summary>A teal key for the panel's buttons.</summary>
    public static Sprite Button(string name, float width, float height)
        => ChordModeArt.Key(name, width, height, Teal, TealRim);

    /// <summary>The lit teal key of a pressed button.</summary>
    public static Sprite ButtonOn(string name, float width, float height)
        => ChordModeArt.Key(name, width, height, ChordModeArt.StrumFaceOn, Color.FromBytes(30, 110, 130));

    /// <summary>A teal key with a note picture at its left: one note for solo mode, a stack of three for chord mode.</summary>
    public static Sprite PlayModeFace(string name, float width, float height, bool chord) => Paint(name, width, height, Ppu, (t, w, h) =>
    {
        t.Clear();
        float r = MathF.Min(w, h) * 0.22f;
        t.RoundedRect(0, 2, w, h - 2, r, Color.FromBytes(0, 0, 0, 90));
        t.RoundedRect(0, 0, w, h - 4, r, TealRim);
        t.RoundedRect(5, 5, w - 10, h - 14, r - 4, Teal);
        float cx = h * 0.55f, cy = (h - 4) * 0.5f, note = h * 0.13f;
        if (chord)
        {
            for (int i = 0; i < 3; i++) t.Circle(cx, cy + (i - 1) * note * 1.7f, note, Amber);
            t.Line(cx + note, cy - note * 3.2f, cx + note, cy + note * 1.7f, 4, Amber);
        }
        else
        {
            t.Circle(cx, cy + note * 1.2f, note * 1.2f, Amber);
            t.Line(cx + note * 1.1f, cy - note * 2.6f, cx + note * 1.1f, cy + note * 1.2f, 4, Amber);
            t.Line(cx + note * 1.1f, cy - note * 2.6f, cx + note * 2.4f, cy - note * 1.6f, 4, Amber);
        }
    });

    /// <summary>The auto-rotation mark: a circling arrow, amber when on, dim and struck through when off.</summary>
    public static Sprite Rotation(string name, float size, bool on) => Paint(name, size, size, Ppu, (t, w, h) =>
    {
        t.Clear();
        float c = w * 0.5f;
        var ink = on ? Amber : Color.FromBytes(150, 130, 110, 170);
        t.Circle(c, c, c - 2, Groove);
        t.Ring(c, c, c * 0.62f, w * 0.09f, ink);
        // The arrow head at the top, pointing right.
        t.Triangle(new Vector2(c + w * 0.02f, c - c * 0.9f), new Vector2(c + w * 0.02f, c - c * 0.34f), new Vector2(c + w * 0.24f, c - c * 0.62f), ink);
        if (!on) t.Line(w * 0.18f, h * 0.82f, w * 0.82f, h * 0.18f, w * 0.08f, ChordModeArt.ChordFaceOn);
    });

    /// <summary>A small round button with a cross, that closes a plate.</summary>
    public static Sprite Close(float diameter) => Paint("Close", diameter, diameter, Ppu, (t, w, h) =>
    {
        t.Clear();
        float c = w * 0.5f;
        t.Circle(c, c, c - 2, Color.FromBytes(72, 40, 22));
        t.Ring(c, c, c - 2, 3, PanelRim);
        float a = w * 0.3f;
        t.Line(a, a, w - a, h - a, w * 0.1f, LabelText);
        t.Line(a, h - a, w - a, a, w * 0.1f, LabelText);
    });

    /// <summary>The round button of the play screens that opens the panel: a gear on a dark key.</summary>
    public static Sprite Gear(float diameter, bool lit) => Paint(lit ? "SettingsButtonOn" : "SettingsButton", diameter, diameter, Ppu, (t, w, h) =>
    {
        t.Clear();
        float c = w * 0.5f;
        t.Circle(c, c + 2, c - 1, Color.FromBytes(0, 0, 0, 90));
        t.Circle(c, c, c - 3, Color.FromBytes(30, 30, 34));
        t.Circle(c, c, c - 9, lit ? Color.FromBytes(110, 110, 120) : Color.FromBytes(72, 72, 80));
        var ink = lit ? ChordModeArt.ChordFaceOn : Amber;
        float outer = w * 0.3f, inner = w * 0.2f;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            t.Line(c + dx * inner, c + dy * inner, c + dx * outer, c + dy * outer, w * 0.11f, ink);
        }
        t.Circle(c, c, inner + w * 0.03f, ink);
        t.Circle(c, c, w * 0.09f, Color.FromBytes(72, 72, 80));
    });
}
