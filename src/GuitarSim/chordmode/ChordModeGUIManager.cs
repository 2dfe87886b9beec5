using System.Collections;
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Tasks;
using GuitarSim.Guitar;
using GuitarSim.Audio;
using GuitarSim.UI;
using GuitarSim.SettingsUI;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord-mode screen manager: the menu buttons' actions, the back key, the refused-edit
/// messages, the sounds of the screen and the solo-mode hint shown once, 10 s after the first visit.
/// </summary>
public sealed class ChordModeGUIManager : GUISceneManager
{
    /// <summary>How long the screen runs on a first visit before the solo-mode hint shows, in seconds.</summary>
    public const float SoloModeHintDelay = 10f;

    public const string ChordModeSelectedEvent = "chord_mode_selected";
    public const string SoloModeSelectedEvent = "solo_mode_selected";

    /// <summary>Messages float this far in front of the strings, in world units along the view.</summary>
    const float MessageDepth = -10f;

    /// <summary>The screen's guitar model, whose message template this manager spawns; set by the screen's builder.</summary>
    public GuitarModel? guitarModel;
    /// <summary>The button of the down menu; set by the screen's builder.</summary>
    public UIDownMenuButton? downMenuButton;
    /// <summary>The button of the strumming menu, closed by the back key and the menus; set by the screen's builder.</summary>
    public UIStrummingMenuButton? strummingMenuButton;
    /// <summary>The chord buttons and the library, or none while the screen has no library.</summary>
    public ChordsPanel? chordsPanel;
    /// <summary>The main camera's child that holds the messages, so they stay in view; set by the screen's builder.</summary>
    public Transform? messageContainer;
    public Prefab? messageInfo;
    public GameObject? spawnedMessageInfo;
    /// <summary>The solo-mode hint pop-up while it is shown.</summary>
    public InfoPopup? spawnedInfoPopup;
    Coroutine? hintTask;

    protected override void Awake()
    {
        GameManager.Instance?.CheckAutoRotation();
        MissingReference.Check(this, guitarModel, nameof(guitarModel));
        MissingReference.Check(this, downMenuButton, nameof(downMenuButton));
        MissingReference.Check(this, strummingMenuButton, nameof(strummingMenuButton));
        MissingReference.Check(this, messageContainer, nameof(messageContainer));
    }

    protected override void Start()
    {
        GuitarAudioManager.LoadSounds();
        GameManager.Instance?.GuitarAudioManager.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        messageInfo = guitarModel?.messageInfo;
        // A desktop player starts with the strumming buttons in view.
        strummingMenuButton?.Show();
        var settings = GameManager.Instance?.Settings;
        if (settings != null && !settings.GetBoolValue(SettingsValuesNames.SoloModeInfo))
            hintTask = StartCoroutine(ShowInfoPopupLater());
    }

    protected override void BackKey() => OnEscape();

    /// <summary>The solo-mode hint is waiting for its moment.</summary>
    public bool IsSoloModeHintPending => hintTask != null;

    IEnumerator ShowInfoPopupLater()
    {
        yield return new WaitForSeconds(SoloModeHintDelay);
        hintTask = null;
        ShowInfoPopup();
    }

    /// <summary>
    /// Shows the solo-mode hint, once per stored settings: the panels close and the down menu opens
    /// with its play-mode entry, the strumming menu folds away.
    /// </summary>
    public void ShowInfoPopup()
    {
        var game = GameManager.Instance;
        if (game != null)
        {
            game.Settings.SetValue(SettingsValuesNames.SoloModeInfo, true);
            game.SaveSettings();
        }
        if (!Alive(spawnedInfoPopup)) spawnedInfoPopup = InfoPopup.Create(this);
        HideSettingsPanel();
        if (IsChordsPanelOpen) Library?.Close();
        downMenuButton?.Show();
        strummingMenuButton?.RewindAnimation();
    }

    public override void UIButtonTouchHandler(object sender)
    {
        if (sender is not UIBaseButton button) return;
        switch (button.buttonClickAction)
        {
            case GUIModel.GuiActions.BackAction:
                OnEscape();
                break;
            case GUIModel.GuiActions.Settings:
                if (IsChordsPanelOpen) Library?.Close();
                CloseMenus();
                SettingsPanel.Instance?.ShowHide();
                break;
            case GUIModel.GuiActions.ChordsLibrary:
                HideSettingsPanel();
                Library?.Show();
                CloseMenus();
                break;
            case GUIModel.GuiActions.DownMenuButton:
                CloseSettingsPanel();
                if (IsChordsPanelOpen) Library?.Close();
                break;
            case GUIModel.GuiActions.ChangePlayMode when button is PlayModeButton playMode:
                ChangePlayMode(playMode.sceneToLoad);
                break;
            case GUIModel.GuiActions.RecordMidi:
                CloseMenus();
                ToggleMidiRecording();
                break;
            default:
                ShowInfoPage(button.buttonClickAction);
                break;
        }
    }

    /// <summary>Logs which play mode was chosen and loads its screen.</summary>
    public void ChangePlayMode(Scenes sceneToLoad)
    {
        PublisherServices.LogEvent(sceneToLoad == Scenes.ChordModeScene ? ChordModeSelectedEvent : SoloModeSelectedEvent);
        ChangeScene(sceneToLoad);
    }

    IPopUpInterface? Library => chordsPanel as IPopUpInterface;

    // The library raises the flag that keeps the banner away while it is open.
    bool IsChordsPanelOpen => chordsPanel != null && AdsHandler.IsLibraryOpen;

    // The settings panel is not on this screen yet: there is nothing to hide or close.
    static void HideSettingsPanel() => SettingsPanel.ExistingInstance?.Hide();
    static void CloseSettingsPanel() => SettingsPanel.ExistingInstance?.Close();
    static bool IsSettingsPanelActive => SettingsPanel.ExistingInstance is { IsShown: true };

    void CloseMenus()
    {
        downMenuButton?.RewindAnimation();
        strummingMenuButton?.RewindAnimation();
    }

    /// <summary>The back key: the topmost of what is open closes; with nothing open the player is asked whether to leave.</summary>
    /// <summary>The exit question, while it shows.</summary>
    ExitPopUp? exitPopUp;

    public ExitPopUp? ExitQuestion => Alive(exitPopUp) ? exitPopUp : null;

    public void OnEscape()
    {
        if (Alive(exitPopUp))
        {
            exitPopUp!.Close();
            exitPopUp = null;
            return;
        }
        if (Alive(spawnedInfoPopup))
        {
            spawnedInfoPopup!.Close();
            spawnedInfoPopup = null;
            return;
        }
        bool downOpen = downMenuButton != null && downMenuButton.IsOpen;
        bool strummingOpen = strummingMenuButton != null && strummingMenuButton.IsOpen;
        bool libraryOpen = IsChordsPanelOpen;
        bool settingsActive = IsSettingsPanelActive;
        if (downOpen || strummingOpen || libraryOpen || settingsActive)
        {
            if (downOpen) downMenuButton!.RewindAnimation();
            if (strummingOpen) strummingMenuButton!.RewindAnimation();
            if (libraryOpen) Library?.Close();
            if (settingsActive) HideSettingsPanel();
            return;
        }
        // Nothing open: ask whether to leave.
        exitPopUp = ExitPopUp.Create();
    }

    /// <summary>Shows a message text in the middle of the view, in front of the strings, moving with the view.</summary>
    public void SpawnMessageInfo(string message)
    {
        if (messageInfo == null) return;
        var at = messageContainer != null ? messageContainer.position : Vector3.Zero;
        spawnedMessageInfo = Runtime.Current.Pool.Spawn(messageInfo, new Vector3(at.X, at.Y, MessageDepth));
        spawnedMessageInfo.GetComponent<UIMessage>()?.Init(message, messageContainer);
    }

    public void ChangeScene(Scenes sceneToLoad) => GameManager.Instance?.LoadScene(sceneToLoad, true);

    /// <summary>Starts recording what is played to a MIDI file, or stops and saves it; a message says which.</summary>
    void ToggleMidiRecording()
    {
        string id, fallback;
        if (GuitarSim.Audio.MidiRecordingControl.IsRecording)
        {
            bool saved = GuitarSim.Audio.MidiRecordingControl.Stop() != null;
            (id, fallback) = saved ? (GuitarSim.Localization.ResourceIds.MidiRecordingSaved, "MIDI file saved") : (GuitarSim.Localization.ResourceIds.MidiRecordingFailed, "The MIDI file could not be saved");
        }
        else if (GuitarSim.Audio.MidiRecordingControl.Toggle(DateTime.Now))
            (id, fallback) = (GuitarSim.Localization.ResourceIds.MidiRecordingStarted, "Recording to MIDI");
        else (id, fallback) = (GuitarSim.Localization.ResourceIds.MidiRecordingFailed, "The MIDI recording could not start");
        SpawnMessageInfo(new GuitarSim.Localization.LocalizedString(id, fallback).Text);
    }
}
