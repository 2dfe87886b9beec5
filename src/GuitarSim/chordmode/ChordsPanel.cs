using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.SoloMode;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord buttons of the user's chord list, one column of six (two with more than six), and
/// the chord library beside them. The buttons are a group of toggles with at most one on, whose
/// chord is the active chord; the library's two lists choose a key note and a chord name (the
/// library chord), and its edit buttons add that chord to the user's list or delete the active one.
/// Lengths are world units local to the panel.
/// </summary>
public class ChordsPanel : Component, IPopUpInterface
{
    public const string DEFAULT_LIBRARY_KEYNOTE = "C";
    public const int MAX_CHORD_BUTTONS_COUNT = 12;
    public const float buttonsDistance = 1.735f;
    public const float firstLineXPosition = 1.4f;
    public const float secondLineXPosition = 3.4f;
    const int ButtonsInLine = 6;
    const string ChordSelectedEvent = "chord_selected";
    const string LibraryOpenedEvent = "chords_library_opened";
    const string HappyMomentFlag = "joy";
    const int HappyMomentDelayMilliseconds = 1000;

    public ChordButton? activeChordButton;
    public ChordButton[] chordButtons = Array.Empty<ChordButton>();
    public GameObject? chordsLibraryPanel;
    ChordsManager? chordsManager;
    public ChordLibraryUIList? keysLibraryList;
    public ChordLibraryUIList? namesLibraryList;
    string? libaryChordName;
    string? libaryKeyNote;
    /// <summary>The placement's margin from its edge while the buttons fill one column.</summary>
    public float oneLineMargin = 2.5f;
    public ScreenRelativePosition? screenRelativePosition;
    /// <summary>The placement's margin from its edge while the buttons fill two columns.</summary>
    public float twoLinesMargin = 4.4f;

    /// <summary>A chord button's size in world units at the panel's scale of 1; set by the screen's builder.</summary>
    public Vector2 buttonSize;

    /// <summary>The chord-mode camera, which makes room for a second column; set by the screen's builder.</summary>
    public ChordModeCamera? chordModeCamera;

    int shownLines;

    static readonly RuntimeLocal<Action<string, string, string>?> libraryChordChanged = new();

    /// <summary>A key note, chord name and derivation were chosen in the library.</summary>
    public static event Action<string, string, string>? OnLibaryChordChange
    {
        add => libraryChordChanged.Value += value;
        remove => libraryChordChanged.Value -= value;
    }

    public static void RaiseLibaryChordChange(string keyNote, string chordName, string derivation) =>
        libraryChordChanged.Value?.Invoke(keyNote, chordName, derivation);

    /// <summary>The key note chosen in the library; "C" until one is chosen.</summary>
    public string LibaryKeyNote
    {
        get => string.IsNullOrEmpty(libaryKeyNote) ? DEFAULT_LIBRARY_KEYNOTE : libaryKeyNote;
        set
        {
            if (value == libaryKeyNote) return;
            libaryKeyNote = value;
            RaiseLibaryChordChange(LibaryKeyNote, LibaryChordName, ChordsManager.LIBRARY_DERIVATION);
        }
    }

    /// <summary>The chord name chosen in the library; the empty name (major) until one is chosen.</summary>
    public string LibaryChordName
    {
        get => libaryChordName ?? "";
        set
        {
            if (value == LibaryChordName) return;
            libaryChordName = value;
            RaiseLibaryChordChange(LibaryKeyNote, LibaryChordName, ChordsManager.LIBRARY_DERIVATION);
        }
    }

    /// <summary>The chord catalogue the panel edits.</summary>
    public ChordsManager? ChordsManager => chordsManager;

    /// <summary>Columns the user's chord list fills: 1 up to six chords, 2 beyond.</summary>
    public int LinesCount => chordsManager != null && chordsManager.UserChords.Count > ButtonsInLine ? 2 : 1;

    /// <summary>World width of the shown columns, from the left edge of the first to the right edge of the last.</summary>
    public float ShownWidth => ((LinesCount - 1) * (secondLineXPosition - firstLineXPosition) + buttonSize.X) * transform.lossyScale.X;

    /// <summary>World height of a full column of six.</summary>
    public float ShownHeight => ((ButtonsInLine - 1) * buttonsDistance + buttonSize.Y) * transform.lossyScale.Y;

    protected override void Awake()
    {
        screenRelativePosition ??= GetComponent<ScreenRelativePosition>();
        chordButtons = GetComponentsInChildren<ChordButton>(true).ToArray();
        chordsManager = GameManager.Instance?.ChordsManager;
        // The library opens on request; the builder sets it and its two lists.
        chordsLibraryPanel?.SetActive(false);
        AdsHandler.SetLibraryOpen(false);
    }

    protected override void Start()
    {
        RefreshPanelView();
        RaiseLibaryChordChange(LibaryKeyNote, LibaryChordName, ChordsManager.LIBRARY_DERIVATION);
    }

    protected override void OnDestroy() => AdsHandler.SetLibraryOpen(false);

    /// <summary>Opens the library, its lists showing the active chord's key note and name.</summary>
    public void Show()
    {
        if (chordsLibraryPanel == null) return;
        chordsLibraryPanel.SetActive(true);
        keysLibraryList?.UpdateChord();
        namesLibraryList?.UpdateChord();
        AdsHandler.SetLibraryOpen(true);
        AdsHandler.HideBanner();
        GameplayLayoutHandler.RefreshGameplayLayout();
        PublisherServices.HappyMoment(HappyMomentFlag, HappyMomentDelayMilliseconds);
        PublisherServices.LogEvent(LibraryOpenedEvent);
    }

    public void Close()
    {
        if (chordsLibraryPanel != null) chordsLibraryPanel.SetActive(false);
        AdsHandler.SetLibraryOpen(false);
        AdsHandler.ShowBanner();
        GameplayLayoutHandler.RefreshGameplayLayout();
    }

    public void ButtonTextClick(string name) { }

    public bool IsOpen() => chordsLibraryPanel != null && chordsLibraryPanel.activeInHierarchy;

    /// <summary>Lays the buttons out for the user's chord list.</summary>
    public void RefreshPanelView()
    {
        if (chordsManager == null || chordButtons.Length == 0) return;
        var chords = chordsManager.UserChords;
        int n = chords.Count;
        if (screenRelativePosition != null) screenRelativePosition.verticalMargin = n > ButtonsInLine ? twoLinesMargin : oneLineMargin;
        float z = chordButtons[0].transform.localPosition.Z;
        for (int i = 0; i < chordButtons.Length && i < MAX_CHORD_BUTTONS_COUNT; i++)
        {
            var button = chordButtons[i];
            if (i >= n)
            {
                button.gameObject.SetActive(false);
                continue;
            }
            button.gameObject.SetActive(true);
            button.id = i;
            button.Chord = chords[i];
            if (chords[i] == chordsManager.ActiveChord)
            {
                button.state = UIBaseButton.BUTTON_STATE.ENABLE;
                activeChordButton = button;
            }
            float x = i < ButtonsInLine ? firstLineXPosition : secondLineXPosition;
            button.transform.localPosition = new Vector3(x, (i % ButtonsInLine - 2.5f) * buttonsDistance, z);
        }
        // A second column needs room beside the strings: the view is laid out again.
        int lines = LinesCount;
        if (lines != shownLines && shownLines != 0 && chordModeCamera != null) chordModeCamera.RefreshCameraSize();
        shownLines = lines;
    }

    /// <summary>A chord button was pressed and has already flipped its own state.</summary>
    public void ButtonClickAction(ChordButton button)
    {
        if (button.state == UIBaseButton.BUTTON_STATE.ENABLE)
        {
            if (activeChordButton != null && activeChordButton != button) activeChordButton.state = UIBaseButton.BUTTON_STATE.NORMAL;
            activeChordButton = button;
            var settings = GameManager.Instance?.Settings;
            if (settings != null && settings.GetBoolValue(SettingsValuesNames.ChordModeChordsSlideSounds))
                GameManager.Instance?.GuitarAudioManager.PlayChordButtonSlide();
        }
        else if (activeChordButton == button) activeChordButton = null;

        if (chordsManager == null) return;
        if (activeChordButton == null)
        {
            chordsManager.ActiveChord = null;
            return;
        }
        chordsManager.ActiveChord = activeChordButton.Chord;
        PublisherServices.LogEvent(ChordSelectedEvent);
    }

    /// <summary>Selects the chord button of the library's key note and name; with none, no chord is active.</summary>
    public bool TrySelectChordButton()
    {
        string keyNote = LibaryKeyNote, name = LibaryChordName;
        foreach (var button in chordButtons)
        {
            var chord = button.Chord;
            if (chord == null || chord.Keynote != keyNote || chord.Name != name) continue;
            if (!button.gameObject.activeSelf) continue;
            if (activeChordButton != null && activeChordButton != button) activeChordButton.state = UIBaseButton.BUTTON_STATE.NORMAL;
            activeChordButton = button;
            button.state = UIBaseButton.BUTTON_STATE.ENABLE;
            if (chordsManager != null) chordsManager.ActiveChord = chord;
            return true;
        }
        if (activeChordButton != null) activeChordButton.state = UIBaseButton.BUTTON_STATE.NORMAL;
        activeChordButton = null;
        if (chordsManager != null) chordsManager.ActiveChord = null;
        return false;
    }

    /// <summary>Add puts the library chord into the user's list; Delete takes the active chord out of it.</summary>
    public void ButtonClickAction(ChordLibraryEditButton button)
    {
        if (chordsManager == null) return;
        if (button.buttonType == ChordLibraryEditButton.ButtonTypes.Delete)
        {
            if (activeChordButton != null && activeChordButton.Chord != null && chordsManager.RemoveUserChord(activeChordButton.Chord))
            {
                activeChordButton.state = UIBaseButton.BUTTON_STATE.NORMAL;
                activeChordButton = null;
                chordsManager.ActiveChord = null;
                RefreshPanelView();
            }
            else chordsManager.FailRemoveUserChord();
            return;
        }
        if (keysLibraryList != null && namesLibraryList != null && keysLibraryList.IsActiveButton() && namesLibraryList.IsActiveButton())
        {
            // The added chord's button is lit at once, as when a chord of the list is chosen in the library.
            if (chordsManager.TryAddUserChord(keysLibraryList.ActiveButtonValue() ?? "", namesLibraryList.ActiveButtonValue() ?? ""))
            {
                RefreshPanelView();
                TrySelectChordButton();
            }
        }
        RefreshPanelView();
    }
}
