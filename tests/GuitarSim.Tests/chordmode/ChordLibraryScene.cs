using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.UI;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The chord-mode screen with a few chords beyond the default list, so the library has something to
/// add: C has major, minor and major seventh (the names list is built for C), D has major and minor.
/// Taps go to the centre of a control, a frame for the press and one for the release.
/// </summary>
public sealed class ChordLibraryScene : IDisposable
{
    public static readonly string LibraryDefs = ChordModeScene.ChordDefs.Replace("</ChordXmlDataArray>", """
            <ChordXmlData><keynote>C</keynote><name>m</name><fretPositions>X 3 5 5 4 3</fretPositions><derivation>1</derivation></ChordXmlData>
            <ChordXmlData><keynote>C</keynote><name>maj7</name><fretPositions>X 3 2 0 0 0</fretPositions><derivation>1</derivation></ChordXmlData>
            <ChordXmlData><keynote>D</keynote><name></name><fretPositions>X X 0 2 3 2</fretPositions><derivation>1</derivation></ChordXmlData>
          </ChordXmlDataArray>
        """);

    public ChordLibraryScene(int width = 1280, int height = 720, string? chordDefs = null) => Scene = new ChordModeScene(width, height, chordDefs ?? LibraryDefs);

    public ChordModeScene Scene { get; }
    public ChordsManager Chords => Scene.Chords;
    public ChordsPanel Panel => EngineObject.FindObjectOfType<ChordsPanel>()!;
    public ChordLibraryUIList Keys => Panel.keysLibraryList!;
    public ChordLibraryUIList Names => Panel.namesLibraryList!;

    public ChordButton Button(int i) => Panel.chordButtons[i];

    /// <summary>The row of a list that holds <paramref name="value"/>.</summary>
    public static ChordLibraryButton Row(ChordLibraryUIList list, string value) => list.chordLibaryButtons.First(b => b.TextValue == value);

    public ChordLibraryEditButton Edit(ChordLibraryEditButton.ButtonTypes type)
        => EngineObject.FindObjectsOfType<ChordLibraryEditButton>().First(b => b.buttonType == type);

    public void Tap(Component control)
    {
        var p = control.transform.position;
        Scene.Press(0, p.X, p.Y);
        Scene.Release(0, p.X, p.Y);
    }

    /// <summary>The button that opens the down menu.</summary>
    public static UIDownMenuButton DownMenu() => EngineObject.FindObjectOfType<ChordModeGUIManager>()!.downMenuButton!;

    /// <summary>The down menu's entry that opens the library (found among its entries while the menu is open).</summary>
    public static UIBaseButton ChordsEntry() => DownMenu().menu!.gameObject.GetComponentsInChildren<UIButtonSceneManagerClick>(true)
        .Single(b => b.buttonClickAction == GUIModel.GuiActions.ChordsLibrary);

    /// <summary>Opens the library as a player does, through the down menu's chords entry, and lets the lists build their rows.</summary>
    public void OpenLibrary()
    {
        Tap(DownMenu());
        Scene.Host.StepSeconds(0.5f);
        Tap(ChordsEntry());
        Scene.Host.Step(2);
    }

    /// <summary>The full names of the shown chord buttons, in order.</summary>
    public List<string> ShownButtons() => Panel.chordButtons.Where(b => b.gameObject.activeSelf).Select(b => b.Chord!.FullName).ToList();

    /// <summary>The chord buttons that are lit.</summary>
    public List<string> LitButtons() => Panel.chordButtons
        .Where(b => b.gameObject.activeSelf && b.state == GuitarSim.UI.UIBaseButton.BUTTON_STATE.ENABLE).Select(b => b.Chord!.FullName).ToList();

    /// <summary>What the preference entry "UserChordsData" holds now.</summary>
    public UserChordsData Stored() => SerializationExtensions.LoadFromPreferences<UserChordsData>(ChordsManager.USER_CHORDS_KEY)!;

    public void Dispose() => Scene.Dispose();
}
