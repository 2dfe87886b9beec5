/*
 * Builds and updates the plate with the capo, tuning and on/off rows. Build makes the object tree
 * in code and stores the texts and tick renderers that change in the GuitarSetupRows component.
 * Each key carries a GuitarSetupButton, whose press changes the shared GuitarSetup and touches no
 * text or tick here. Refresh goes the other way: it reads that setup and rewrites the stored
 * texts, arrows and ticks, so the display holds no state of its own.
 */
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.Localization;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The guitar-setup rows on a plate of their own beside the settings panel, sliding with it: capo
/// and tuning steppers, the left-handed tick and, on the chord-mode screen, the tick for sweeps that
/// play only the chord's strings. The texts follow every change of the setup.
/// </summary>
public sealed class GuitarSetupRows : GuitarSetupFollower
{
    public const float Width = 4.6f;
    public TextMesh? capoText;
    public TextMesh? tuningText;
    public SpriteRenderer? leftHandedTick;
    public SpriteRenderer? sweepTick;
    /// <summary>
    /// Shared by both ticks. While it is null, an "on" choice looks the same as an "off" one.
    /// </summary>
    public Sprite? tickSprite;
    /// <summary>The labels of the keys that step down and up; they swap with the hand so the left key always reads "&lt;".</summary>
    public readonly List<TextMesh> downLabels = new(), upLabels = new();

    public override void Refresh()
    {
        var setup = GameManager.Instance?.GuitarSetup;
        // Without a manager or setup the rows keep what they last showed.
        if (setup == null) return;
        if (capoText != null) capoText.text = GuitarSetupTexts.Capo(setup.Capo);
        if (tuningText != null) tuningText.text = GuitarSetupTexts.TuningName(setup.Tuning);
        // A null sprite removes only the mark; the empty box is a separate renderer and stays
        // visible.
        if (leftHandedTick != null) leftHandedTick.sprite = setup.LeftHanded ? tickSprite : null;
        if (sweepTick != null) sweepTick.sprite = setup.SweepPlaysChordStringsOnly ? tickSprite : null;
        // Only the labels swap here. The kinds stay put, and GuitarSetupButton mirrors them at the
        // press: left-handed at capo 3, the CapoDown key reads ">" and steps to 4.
        foreach (var l in downLabels) l.text = setup.LeftHanded ? ">" : "<";
        foreach (var l in upLabels) l.text = setup.LeftHanded ? "<" : ">";
    }

    /// <summary>Adds the plate to the right of a panel <paramref name="panelWidth"/> wide whose pivot is its left edge.</summary>
    public static GuitarSetupRows Build(Transform panel, float panelWidth, float height, bool chordMode)
    {
        var root = new GameObject("GuitarSetup", panel);
        // The root is the plate's centre, so half of Width is added; the 0.1 tucks the plate's
        // left edge under the panel's. A panel 6 wide gives a centre at 8.2 and a left edge at
        // 5.9.
        root.transform.localPosition = new Vector3(panelWidth + Width * 0.5f - 0.1f, 0f, 0f);
        // The extra 0.8 makes room for the sweep row, which lies 0.8 below the left-handed one.
        // Either way 0.4 stays free under the last row.
        float plateHeight = chordMode ? 4.1f : 3.3f;
        float top = plateHeight * 0.5f;
        var plate = new GameObject("Plate", root.transform);
        plate.transform.localPosition = new Vector3(0f, 0f, 0.2f);
        var sr = plate.AddComponent<SpriteRenderer>();
        sr.sprite = SettingsArt.Plate("GuitarSetupPlate", Width, plateHeight);
        sr.sortingOrder = SettingsControls.PlateOrder;
        plate.AddComponent<BoxCollider2D>().size = new Vector2(Width, plateHeight);

        // The component exists before its fields are filled, which is why Refresh checks each
        // field for null.
        var rows = root.AddComponent<GuitarSetupRows>();
        float left = -Width * 0.5f + 0.35f;
        SettingsControls.Label(root.transform, "Title", ResourceIds.GuitarSetupTitle, new Vector3(left, top - 0.45f, -0.1f), 0.36f, SettingsArt.TitleText);
        rows.capoText = Stepper(rows, root.transform, "Capo", top - 1.15f, GuitarSetupButton.Kinds.CapoDown, GuitarSetupButton.Kinds.CapoUp);
        rows.tuningText = Stepper(rows, root.transform, "Tuning", top - 1.85f, GuitarSetupButton.Kinds.TuningPrevious, GuitarSetupButton.Kinds.TuningNext);
        rows.tickSprite = SettingsArt.Tick(0.4f);
        rows.leftHandedTick = Tick(root.transform, "LeftHanded", ResourceIds.LeftHanded, top - 2.6f, GuitarSetupButton.Kinds.LeftHanded);
        // Outside chord mode sweepTick stays null and Refresh skips it.
        if (chordMode)
            rows.sweepTick = Tick(root.transform, "SweepChordStringsOnly", ResourceIds.SweepChordStringsOnly, top - 3.4f, GuitarSetupButton.Kinds.SweepChordStringsOnly);
        return rows;
    }

    /// <summary>
    /// Makes one row with a key at each end, 1.75 from the centre, and returns the value text
    /// between them. That text starts empty until Refresh fills it.
    /// </summary>
    static TextMesh Stepper(GuitarSetupRows rows, Transform parent, string name, float y, GuitarSetupButton.Kinds down, GuitarSetupButton.Kinds up)
    {
        var row = new GameObject(name, parent);
        row.transform.localPosition = new Vector3(0f, y, -0.1f);
        rows.downLabels.Add(Key(row.transform, name + "Down", "<", new Vector3(-Width * 0.5f + 0.55f, 0f, 0f), down));
        rows.upLabels.Add(Key(row.transform, name + "Up", ">", new Vector3(Width * 0.5f - 0.55f, 0f, 0f), up));
        return SettingsControls.Label(row.transform, "Value", "", new Vector3(0f, 0f, -0.01f), SettingsControls.SmallLabelSize + 0.04f,
            SettingsArt.LabelText, TextAnchor.MiddleCenter);
    }

    static TextMesh Key(Transform parent, string name, string text, Vector3 at, GuitarSetupButton.Kinds kind)
    {
        const float size = 0.6f;
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var face = SettingsArt.Button("GuitarSetupKey", size, size);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = face;
        sr.sortingOrder = SettingsControls.PlateOrder + 1;
        Gestures(go, new Vector2(size, size));
        var label = SettingsControls.Label(go.transform, "Label", "", new Vector3(0f, 0.02f, -0.01f), 0.3f, Color.White, TextAnchor.MiddleCenter);
        // The arrow is set directly because Label takes a text id, and "<" is no id.
        label.text = text;
        var button = go.AddComponent<GuitarSetupButton>();
        button.kind = kind;
        button.defaultIcon = face;
        button.enabledIcon = SettingsArt.ButtonOn("GuitarSetupKeyOn", size, size);
        return label;
    }

    /// <summary>
    /// The whole cell is the key, so a press on the title counts too. Returns the mark's renderer,
    /// which has no sprite until Refresh gives it one.
    /// </summary>
    static SpriteRenderer Tick(Transform parent, string name, string titleId, float y, GuitarSetupButton.Kinds kind)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(0f, y, -0.1f);
        var cell = go.AddComponent<SpriteRenderer>();
        var cellFace = SettingsArt.Cell(Width - 0.3f, 0.6f);
        cell.sprite = cellFace;
        cell.sortingOrder = SettingsControls.PlateOrder + 1;
        Gestures(go, new Vector2(Width - 0.3f, 0.6f));
        var box = new GameObject("Box", go.transform);
        box.transform.localPosition = new Vector3(-Width * 0.5f + 0.45f, 0f, -0.01f);
        box.AddComponent<SpriteRenderer>().sprite = SettingsArt.TickBox(0.4f);
        // Cell, box and mark take rising sorting orders, so each draws over the one before.
        box.GetComponent<SpriteRenderer>()!.sortingOrder = SettingsControls.PlateOrder + 2;
        var mark = new GameObject("Tick", box.transform);
        mark.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        var markSr = mark.AddComponent<SpriteRenderer>();
        markSr.sortingOrder = SettingsControls.PlateOrder + 3;
        SettingsControls.Label(go.transform, "Title", titleId, new Vector3(-Width * 0.5f + 0.8f, 0f, -0.01f), 0.2f, SettingsArt.LabelText);
        var button = go.AddComponent<GuitarSetupButton>();
        button.kind = kind;
        button.scaleDown = false;
        // Both icons are the same picture, so only the mark tells on from off.
        button.defaultIcon = cellFace;
        button.enabledIcon = cellFace;
        return markSr;
    }

    /// <summary>
    /// Key and Tick call this before adding their GuitarSetupButton, so the collider and gestures
    /// are already on the object when the button arrives. The size should match the drawn face.
    /// </summary>
    static void Gestures(GameObject go, Vector2 size)
    {
        go.AddComponent<BoxCollider2D>().size = size;
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        go.AddComponent<PanGesture>();
    }
}
