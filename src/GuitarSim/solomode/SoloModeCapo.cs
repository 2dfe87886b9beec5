using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;

namespace GuitarSim.SoloMode;

/// <summary>
/// The capo drawn across the solo-mode neck just behind its fret wire, and a shade over the frets
/// below it, which are out of reach. Hidden without a capo; it follows every change of the setup.
/// </summary>
public sealed class SoloModeCapo : GuitarSetupFollower
{
    const float BarWidth = 0.42f;
    public GuitarModel? guitarModel;
    public SpriteRenderer? bar;
    public SpriteRenderer? shade;

    /// <summary>World x of the capo's bar for <paramref name="capo"/> on the neck whose fret wires are at <paramref name="fretsX"/>.</summary>
    public static float BarX(float[] fretsX, int capo) => fretsX[capo - 1] - BarWidth * 0.75f;

    public override void Refresh()
    {
        int capo = CapoFrets.Current;
        var frets = guitarModel?.FretsScreenPositionsX;
        bool shown = capo > 0 && frets != null && capo <= frets.Length;
        if (bar != null) bar.enabled = shown;
        if (shade != null) shade.enabled = shown;
        if (!shown || bar == null || shade == null || guitarModel == null) return;
        float x = BarX(frets!, capo);
        bar.transform.position = new Vector3(x, 0f, bar.transform.position.Z);
        float nut = guitarModel.nutPositionX;
        float width = MathF.Max(0.01f, x - nut);
        shade.transform.position = new Vector3(nut + width * 0.5f, 0f, shade.transform.position.Z);
        shade.transform.localScale = new Vector3(width, 1f, 1f);
    }

    /// <summary>The capo and the shade over <paramref name="guitar"/>'s neck, <paramref name="height"/> world units high.</summary>
    public static SoloModeCapo Build(GuitarModel guitar, float height)
    {
        var go = new GameObject("Capo");
        var capo = go.AddComponent<SoloModeCapo>();
        capo.guitarModel = guitar;

        var barGo = new GameObject("CapoBar", go.transform);
        barGo.transform.position = new Vector3(0f, 0f, -1f);
        capo.bar = barGo.AddComponent<SpriteRenderer>();
        capo.bar.sprite = ProceduralTexture.Paint("CapoBar", BarWidth, height, 60f, (t, w, h) =>
        {
            t.Clear();
            t.FillRect(0, 0, w, h, Color.FromBytes(24, 24, 28));
            t.FillRect(w * 0.2f, 2, w * 0.25f, h - 4, Color.FromBytes(120, 120, 130));
        });
        // Above the strings: the capo holds them down.
        capo.bar.sortingOrder = GuitarTemplates.StringOrder + 2;

        var shadeGo = new GameObject("CapoShade", go.transform);
        shadeGo.transform.position = new Vector3(0f, 0f, -0.5f);
        capo.shade = shadeGo.AddComponent<SpriteRenderer>();
        capo.shade.sprite = ProceduralTexture.Paint("CapoShade", 1f, height, 8f, (t, w, h) => t.Fill(Color.FromBytes(0, 0, 0, 120)));
        capo.shade.sortingOrder = GuitarTemplates.StringOrder + 1;
        return capo;
    }
}
