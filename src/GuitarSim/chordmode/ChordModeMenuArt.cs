using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using static GuitarSim.Engine.Rendering.ProceduralTexture;

namespace GuitarSim.ChordMode;

/// <summary>
/// The pictures of the small guitar and the down menu, painted by code in the colours of the
/// chord-mode screen: the round grey buttons open a menu, the teal keys inside it act, as the
/// settings panel's keys do.
/// </summary>
public static class ChordModeMenuArt
{
    public static readonly Color MenuFace = Color.FromBytes(72, 72, 80);
    public static readonly Color MenuRim = Color.FromBytes(30, 30, 34);
    public static readonly Color EntryFace = ChordModeArt.StrumFace;
    public static readonly Color EntryRim = Color.FromBytes(18, 60, 72);
    public static readonly Color EntryText = Color.FromBytes(240, 230, 210);

    /// <summary>
    /// A rosewood neck from <paramref name="fromX"/> to <paramref name="toX"/> in the neck's own units,
    /// <paramref name="height"/> high, with the nut at <paramref name="nutX"/>, the fret wires at
    /// <paramref name="wires"/>, the dot inlays and six strings at the heights <paramref name="stringYs"/>.
    /// </summary>
    public static Sprite Neck(float fromX, float toX, float height, float nutX, ReadOnlySpan<float> wires, int fretsShown,
        ReadOnlySpan<float> stringYs, float pixelsPerUnit)
    {
        var wireXs = wires[..Math.Min(fretsShown, wires.Length)].ToArray();
        var ys = stringYs.ToArray();
        return Paint("SmallGuitarNeck", toX - fromX, height, pixelsPerUnit, (t, w, h) =>
        {
            float Px(float x) => (x - fromX) * pixelsPerUnit;
            float Py(float y) => (y + height * 0.5f) * pixelsPerUnit;
            t.Clear();
            t.RoundedRect(0, 0, w, h, h * 0.12f, Color.FromBytes(20, 10, 6));
            t.RoundedRect(3, 3, w - 6, h - 6, h * 0.1f, Color.FromBytes(74, 40, 22));
            t.Stripes(5f, 1.5f, Color.FromBytes(30, 14, 6, 60), 0f);
            t.Noise(11, 0.05f);
            // Dots in the middle of frets 3, 5, 7, 9, 15, 17 and 19; two at the 12th.
            for (int f = 3; f <= wireXs.Length; f++)
            {
                if (f is not (3 or 5 or 7 or 9 or 12 or 15 or 17 or 19)) continue;
                float cx = Px((wireXs[f - 1] + wireXs[f - 2]) * 0.5f);
                float r = pixelsPerUnit * 0.3f;
                var dot = Color.FromBytes(226, 214, 190, 200);
                if (f == 12)
                {
                    t.Circle(cx, Py(0.8f), r, dot);
                    t.Circle(cx, Py(-0.8f), r, dot);
                }
                else t.Circle(cx, h * 0.5f, r, dot);
            }
            foreach (float x in wireXs) t.Line(Px(x), 3, Px(x), h - 3, pixelsPerUnit * 0.22f, Color.FromBytes(200, 200, 196));
            float nut = Px(nutX);
            t.FillRect(nut - pixelsPerUnit * 0.5f, 3, pixelsPerUnit * 0.5f, h - 6, Color.FromBytes(236, 226, 200));
            // The lowest string is the thickest.
            for (int k = 0; k < ys.Length; k++)
            {
                float y = Py(ys[k]);
                t.Line(nut, y, w, y, pixelsPerUnit * (0.24f - 0.025f * k), Color.FromBytes(222, 206, 170));
            }
        });
    }

    /// <summary>A round finger marker, one unit across.</summary>
    public static Sprite Finger() => Paint("FingerMarker", 1f, 1f, 64f, (t, w, h) =>
    {
        t.Clear();
        float c = w * 0.5f;
        t.Circle(c, c, c - 1, Color.FromBytes(60, 20, 4));
        t.Circle(c, c, c - 6, ChordModeArt.ChordFaceOn);
        t.SoftCircle(c, c * 0.8f, c * 0.5f, Color.FromBytes(255, 255, 255, 80));
    });

    /// <summary>A dark translucent board with a light rim: the back of the down menu.</summary>
    public static Sprite Board(string name, float width, float height) => Paint(name, width, height, 50f, (t, w, h) =>
    {
        t.Clear();
        float r = MathF.Min(w, h) * 0.12f;
        t.RoundedRect(0, 0, w, h, r, Color.FromBytes(14, 14, 18, 242));
        t.RoundedRectOutline(0, 0, w, h, r, 3, Color.FromBytes(255, 255, 255, 50));
    });
}
