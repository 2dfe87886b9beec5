using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using static GuitarSim.Engine.Rendering.ProceduralTexture;

namespace GuitarSim.ChordMode;

/// <summary>The pictures of the chord library, painted by code in the chord-mode screen's palette.</summary>
public static class ChordLibraryArt
{
    public static readonly Color RowFace = Color.FromBytes(222, 190, 128);
    public static readonly Color RowFaceOn = ChordModeArt.ChordFaceOn;
    public static readonly Color RowRim = Color.FromBytes(120, 80, 36);
    public static readonly Color RowRimOn = Color.FromBytes(160, 62, 10);
    public static readonly Color Title = Color.FromBytes(250, 226, 176);
    public static readonly Color Header = Color.FromBytes(220, 190, 140);
    public static readonly Color DeleteFace = Color.FromBytes(214, 110, 80);
    public static readonly Color DeleteRim = Color.FromBytes(120, 36, 20);

    /// <summary>The library's plate: dark lacquer with a warm bone rim, like the strumming panel but opaque, so the strings do not show through.</summary>
    public static Sprite Plate(float width, float height) => Paint("ChordLibraryPlate", width, height, 50f, (t, w, h) =>
    {
        t.Clear();
        float r = 0.45f * 50f;
        t.RoundedRect(0, 0, w, h, r, Color.FromBytes(22, 14, 9));
        t.RoundedRectOutline(0, 0, w, h, r, 3, Color.FromBytes(236, 210, 160, 120));
    });

    /// <summary>The sunken window behind a list's rows.</summary>
    public static Sprite Well(float width, float height) => Paint("ChordLibraryWell", width, height, 50f, (t, w, h) =>
    {
        t.Clear();
        float r = 0.2f * 50f;
        t.RoundedRect(0, 0, w, h, r, Color.FromBytes(40, 24, 14));
        t.RoundedRectOutline(0, 0, w, h, r, 2, Color.FromBytes(0, 0, 0, 140));
    });

}
