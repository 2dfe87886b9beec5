using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The pictures of the pop-ups and of the credits screen, painted by code in the chord-mode
/// screen's palette: dark lacquer cards with a bone rim, amber, teal and sand keys.
/// </summary>
public static class PopUpArt
{
    public static readonly Color TitleText = Color.FromBytes(240, 204, 124);
    public static readonly Color BodyText = Color.FromBytes(236, 226, 200);
    public static readonly Color KeyText = ChordModeArt.ChordText;

    /// <summary>The amber key of the answer that acts (quit, switch, rate now).</summary>
    public static readonly (Color face, Color rim) YesKey = (ChordModeArt.ChordFaceOn, Color.FromBytes(160, 62, 10));
    /// <summary>The teal key of the answer that keeps things as they are.</summary>
    public static readonly (Color face, Color rim) NoKey = (ChordModeArt.StrumFaceOn, Color.FromBytes(30, 110, 130));
    /// <summary>The sand key of a side action (rate us, back).</summary>
    public static readonly (Color face, Color rim) SideKey = (ChordModeArt.ChordFace, Color.FromBytes(150, 100, 44));

    const float CardPixelsPerUnit = 48f;

    /// <summary>A card of dark lacquered wood with a bone rim and a warm glow at its top.</summary>
    public static Sprite Card(string name, float width, float height)
    {
        int w = Math.Max(8, (int)MathF.Round(width * CardPixelsPerUnit));
        int h = Math.Max(8, (int)MathF.Round(height * CardPixelsPerUnit));
        float r = 0.45f * CardPixelsPerUnit;
        var t = new ProceduralTexture(w, h, name);
        t.Clear();
        t.RoundedRect(0, 4, w, h - 4, r, Color.FromBytes(0, 0, 0, 120));
        t.RoundedRect(0, 0, w, h - 6, r, Color.FromBytes(236, 210, 160));
        t.RoundedRect(5, 5, w - 10, h - 16, r - 5, Color.FromBytes(44, 25, 14));
        t.RadialGradient(w * 0.5f, h * 0.1f, w * 0.6f, Color.FromBytes(150, 92, 40, 120), Color.FromBytes(0, 0, 0, 0));
        t.Stripes(9f, 2f, Color.FromBytes(20, 10, 4, 50), 2f);
        t.RoundedRectOutline(12, 12, w - 24, h - 30, r - 12, 2, Color.FromBytes(236, 210, 160, 90));
        var sprite = t.ToSprite(CardPixelsPerUnit);
        sprite.name = name;
        return sprite;
    }

    /// <summary>A one-unit square of dim black that a pop-up stretches over the whole view behind it.</summary>
    public static Sprite Shade()
    {
        var sprite = new ProceduralTexture(4, 4, "PopUpShade").Fill(Color.FromBytes(0, 0, 0, 150)).ToSprite(4f);
        sprite.name = "PopUpShade";
        return sprite;
    }

    /// <summary>A key of the given colours, as the chord buttons are drawn.</summary>
    public static Sprite Key(string name, float width, float height, (Color face, Color rim) colours) =>
        ChordModeArt.Key(name, width, height, colours.face, colours.rim);
}
