using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.SettingsUI;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// Builds the chord library of the chord-mode screen: a plate beside the chord buttons with a
/// title, the key-note list and the chord-name list side by side, and the Add and Delete buttons
/// below them, and a cross that closes it. The down menu's chords entry opens it. Lengths are
/// world units local to the chords panel.
/// </summary>
public static class ChordLibraryBuilder
{
    public const float PlateWidth = 5.9f;
    public const float ListWidth = 2.5f;
    public const int ShownRows = 6;
    public const float ListOffsetX = 1.38f;
    static readonly Vector2 RowSize = new(2.1f, 0.82f);
    const float RowsGap = 0.12f;
    /// <summary>The window of a list: six rows with their gaps, the gap above the first row included.</summary>
    public static readonly float ListHeight = ShownRows * (RowSize.Y + RowsGap) + RowsGap;
    static readonly Vector2 EditSize = new(2.45f, 1.15f);

    /// <summary>
    /// Top of the plate, local to the panel, which sits at the view's middle height. The small
    /// guitar above shows the library chord's fingering, so the plate stays below it at every
    /// window shape. While the library is open no banner room is kept, so the view's middle is
    /// highest on windows wider than 1.8:1 (y = −1.2), where the small guitar's lower edge lies
    /// 3.69 above it.
    /// </summary>
    public const float PlateTop = 3.45f;
    /// <summary>Bottom of the plate, local to the panel: inside the lowest view, which reaches 6 below its middle.</summary>
    public const float PlateBottom = -5.6f;
    public const float PlateHeight = PlateTop - PlateBottom;
    /// <summary>Local y of the plate's middle, to which its title, lists and edit buttons are placed.</summary>
    public const float PlateCentreY = (PlateTop + PlateBottom) * 0.5f;

    // Top to bottom inside the plate, local to its middle: the title, the lists' headers, the
    // lists, the edit buttons.
    const float TitleY = PlateHeight * 0.5f - 0.5f;
    const float HeaderY = TitleY - 0.72f;
    public static readonly float ListCentreY = HeaderY - 0.3f - ListHeight * 0.5f;
    static readonly float EditY = ListCentreY - ListHeight * 0.5f - 0.3f - EditSize.Y * 0.5f;

    // Over the chord buttons (10, 11) and the strings, under nothing else of the screen.
    const int PlateOrder = 30, WellOrder = 31, RowOrder = 32, TextOrder = 33;

    /// <summary>Local x of the plate's centre: clear of the second column of chord buttons.</summary>
    public static float PlateX(Vector2 chordButtonSize) => ChordsPanel.secondLineXPosition + chordButtonSize.X * 0.5f + 0.35f + PlateWidth * 0.5f;

    public static void BuildLibraryPanel(ChordsPanel panel, Vector2 chordButtonSize)
    {
        var library = new GameObject("ChordsLibraryPanel", panel.transform);
        library.transform.localPosition = new Vector3(PlateX(chordButtonSize), PlateCentreY, -1f);
        const float height = PlateHeight;
        var plate = library.AddComponent<SpriteRenderer>();
        plate.sprite = ChordLibraryArt.Plate(PlateWidth, height);
        plate.sortingOrder = PlateOrder;
        // The plate takes the touches that land on it, so they do not pluck the strings beneath.
        library.AddComponent<BoxCollider2D>().size = new Vector2(PlateWidth, height);
        library.AddComponent<PressGesture>();

        ChordModeSceneBuilder.AddLabel(library.transform, "Title", ResourceIds.LibraryTitle, new Vector3(0f, TitleY, 0f), 0.42f, ChordLibraryArt.Title, TextOrder);
        ChordModeSceneBuilder.AddLabel(library.transform, "KeysHeader", ResourceIds.LibraryKeys, new Vector3(-ListOffsetX, HeaderY, 0f), 0.3f, ChordLibraryArt.Header, TextOrder);
        ChordModeSceneBuilder.AddLabel(library.transform, "NamesHeader", ResourceIds.LibraryNames, new Vector3(ListOffsetX, HeaderY, 0f), 0.3f, ChordLibraryArt.Header, TextOrder);

        var rowFace = ChordModeArt.Key("LibraryRow", RowSize.X, RowSize.Y, ChordLibraryArt.RowFace, ChordLibraryArt.RowRim);
        var rowFaceOn = ChordModeArt.Key("LibraryRowOn", RowSize.X, RowSize.Y, ChordLibraryArt.RowFaceOn, ChordLibraryArt.RowRimOn);
        panel.keysLibraryList = BuildList(library.transform, "KeysLibraryList", -ListOffsetX, ChordLibraryUIList.ListTypes.KeyNote, panel, rowFace, rowFaceOn);
        panel.namesLibraryList = BuildList(library.transform, "NamesLibraryList", ListOffsetX, ChordLibraryUIList.ListTypes.Name, panel, rowFace, rowFaceOn);

        var addFace = ChordModeArt.Key("LibraryAdd", EditSize.X, EditSize.Y, ChordModeArt.ChordFace, Color.FromBytes(150, 100, 44));
        var deleteFace = ChordModeArt.Key("LibraryDelete", EditSize.X, EditSize.Y, ChordLibraryArt.DeleteFace, ChordLibraryArt.DeleteRim);
        BuildEditButton(library.transform, "AddButton", -ListOffsetX, ChordLibraryEditButton.ButtonTypes.Add, ResourceIds.LibraryAdd, addFace, panel);
        BuildEditButton(library.transform, "DeleteButton", ListOffsetX, ChordLibraryEditButton.ButtonTypes.Delete, ResourceIds.LibraryDelete, deleteFace, panel);
        BuildCloseButton(library.transform);
        panel.chordsLibraryPanel = library;
    }

    const float CloseSize = 0.85f;

    /// <summary>The round cross at the plate's top right, drawn as the settings panel's, that closes the library.</summary>
    static void BuildCloseButton(Transform library)
    {
        var go = new GameObject("Close", library);
        go.transform.localPosition = new Vector3(PlateWidth * 0.5f - 0.7f, TitleY, -0.1f);
        var face = SettingsArt.Close(CloseSize);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = face;
        sr.sortingOrder = RowOrder;
        ChordModeSceneBuilder.AddGestures(go, new Vector2(CloseSize + 0.15f, CloseSize + 0.15f));
        go.AddComponent<UICloseButton>().defaultIcon = face;
    }

    static ChordLibraryUIList BuildList(Transform library, string name, float x, ChordLibraryUIList.ListTypes type, ChordsPanel panel, Sprite face, Sprite faceOn)
    {
        var go = new GameObject(name, library);
        go.transform.localPosition = new Vector3(x, ListCentreY, -0.1f);
        var well = go.AddComponent<SpriteRenderer>();
        well.sprite = ChordLibraryArt.Well(ListWidth, ListHeight);
        well.sortingOrder = WellOrder;
        go.AddComponent<BoxCollider2D>().size = new Vector2(ListWidth, ListHeight);
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        go.AddComponent<PanGesture>();
        var container = new GameObject("Container", go.transform);
        var template = RowTemplate(type, face, faceOn);
        var first = template.Instantiate(container.transform);
        first.transform.localPosition = Vector3.Zero;

        var list = go.AddComponent<ChordLibraryUIList>();
        list.listType = type;
        list.chordsPanel = panel;
        list.rowTemplate = template;
        list.startYLocal = ListHeight * 0.5f - RowSize.Y * 0.5f - RowsGap;
        list.rowsDifference = RowsGap;
        list.blockListIfSmallerThanCollider = true;
        return list;
    }

    /// <summary>A library row: a small key with its value as the label.</summary>
    static Prefab RowTemplate(ChordLibraryUIList.ListTypes type, Sprite face, Sprite faceOn) => new("ChordLibraryButton", () =>
    {
        var row = new GameObject(ChordLibraryUIList.RowName);
        var sr = row.AddComponent<SpriteRenderer>();
        sr.sprite = face;
        sr.sortingOrder = RowOrder;
        ChordModeSceneBuilder.AddGestures(row, RowSize);
        var button = row.AddComponent<ChordLibraryButton>();
        button.buttonType = type == ChordLibraryUIList.ListTypes.KeyNote ? ChordLibraryButton.ButtonTypes.KeyNote : ChordLibraryButton.ButtonTypes.Name;
        button.defaultIcon = face;
        button.enabledIcon = faceOn;
        button.scaleDown = false;
        ChordModeSceneBuilder.AddLabel(row.transform, "Label", "", new Vector3(0f, 0.02f, 0f), 0.42f, ChordModeArt.ChordText, TextOrder);
        return row;
    });

    static void BuildEditButton(Transform library, string name, float x, ChordLibraryEditButton.ButtonTypes type, string label, Sprite face, ChordsPanel panel)
    {
        var go = new GameObject(name, library);
        go.transform.localPosition = new Vector3(x, EditY, -0.1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = face;
        sr.sortingOrder = RowOrder;
        ChordModeSceneBuilder.AddGestures(go, EditSize);
        var button = go.AddComponent<ChordLibraryEditButton>();
        button.buttonType = type;
        button.chordsPanel = panel;
        button.defaultIcon = face;
        ChordModeSceneBuilder.AddLabel(go.transform, "Label", label, new Vector3(0f, 0.02f, 0f), 0.4f, ChordModeArt.ChordText, TextOrder);
    }
}
