using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Core.Services;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord buttons of the user's chord list, one column of six (two with more than six): a
/// group of toggles with at most one on, whose chord is the active chord.
/// </summary>
public sealed class ChordButtonsColumn : Component
{
    public const int MAX_CHORD_BUTTONS_COUNT = 12;
    public const float buttonsDistance = 1.735f;
    public const float firstLineXPosition = 1.4f;
    public const float secondLineXPosition = 3.4f;
    const string ChordSelectedEvent = "chord_selected";

    public ChordButton? activeChordButton;
    public ChordButton[] chordButtons = Array.Empty<ChordButton>();
    ChordsManager? chordsManager;

    /// <summary>A chord button's size in world units at the column's scale of 1; set by the screen's builder.</summary>
    public Vector2 buttonSize;

    /// <summary>The chord-mode camera, which makes room for a second column; set by the screen's builder.</summary>
    public ChordModeCamera? chordModeCamera;

    int shownLines;

    /// <summary>Columns the user's chord list fills: 1 up to six chords, 2 beyond.</summary>
    public int LinesCount => chordsManager != null && chordsManager.UserChords.Count > 6 ? 2 : 1;

    /// <summary>World width of the shown columns, from the left edge of the first to the right edge of the last.</summary>
    public float ShownWidth => ((LinesCount - 1) * (secondLineXPosition - firstLineXPosition) + buttonSize.X) * transform.lossyScale.X;

    /// <summary>World height of a full column of six.</summary>
    public float ShownHeight => (5f * buttonsDistance + buttonSize.Y) * transform.lossyScale.Y;

    protected override void Awake()
    {
        chordButtons = GetComponentsInChildren<ChordButton>(true).ToArray();
        chordsManager = GameManager.Instance?.ChordsManager;
    }

    protected override void Start() => RefreshPanelView();

    /// <summary>Lays the buttons out for the user's chord list.</summary>
    public void RefreshPanelView()
    {
        if (chordsManager == null || chordButtons.Length == 0) return;
        var chords = chordsManager.UserChords;
        int n = chords.Count;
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
            float x = i < 6 ? firstLineXPosition : secondLineXPosition;
            button.transform.localPosition = new Vector3(x, (i % 6 - 2.5f) * buttonsDistance, z);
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
}
