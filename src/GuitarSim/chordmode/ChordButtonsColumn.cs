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
