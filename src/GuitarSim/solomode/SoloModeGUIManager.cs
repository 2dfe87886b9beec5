using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.SettingsUI;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// The solo-mode screen manager: the two layouts of the screen (normal, with the controls strip
/// above the neck, or full screen, with a few small controls over it), kept in the settings; the
/// fret numbers; the settings panel and the down menu; the switch to chord mode; the back key; the
/// drum loop. It hangs under the camera, so every control of the screen moves with the view.
/// </summary>
public sealed class SoloModeGUIManager : GUISceneManager
{
    public enum GuiStates
    {
        Normal = 0,
        FullScreen = 1,
    }

    public const string DrumsAddedEvent = "drums_added";
    /// <summary>The "happy moment" prompt the drums trigger, and its delay in milliseconds.</summary>
    public const string HappyMomentFlag = "joy";
    public const int HappyMomentDelay = 2000;

    GuiStates currentGuiState = GuiStates.Normal;
    /// <summary>The controls of the normal layout; set by the screen's builder.</summary>
    public GameObject? soloModeNormalUi;
    /// <summary>The controls of the full-screen layout; set by the screen's builder.</summary>
    public GameObject? soloModeFullScreenUi;
    public PromoButton? promoButton;
    /// <summary>The camera whose size and height follow the layout; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    /// <summary>The fret numbers drawn on the neck; set by the screen's builder.</summary>
    public GameObject? fretsInfoNumbers;
    /// <summary>The button of the down menu; set by the screen's builder.</summary>
    public UIDownMenuButton? downMenuButton;

    ExitPopUp? exitPopUp;

    /// <summary>The layout the screen shows; read by the camera for its size.</summary>
    public GuiStates CurrentGuiState => currentGuiState;

    /// <summary>The exit question, while it shows.</summary>
    public ExitPopUp? ExitQuestion => Alive(exitPopUp) ? exitPopUp : null;

    protected override void Awake()
    {
        GameManager.Instance?.CheckAutoRotation();
        MissingReference.Check(this, soloModeNormalUi, nameof(soloModeNormalUi));
        MissingReference.Check(this, soloModeFullScreenUi, nameof(soloModeFullScreenUi));
        MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera));
        MissingReference.Check(this, fretsInfoNumbers, nameof(fretsInfoNumbers));
        MissingReference.Check(this, downMenuButton, nameof(downMenuButton));
        var settings = GameManager.Instance?.Settings;
        if (settings != null)
        {
            int stored = settings.GetIntValue(SettingsValuesNames.SoloModeGuiState);
            if (stored is (int)GuiStates.Normal or (int)GuiStates.FullScreen) currentGuiState = (GuiStates)stored;
            else Log.Warning($"SoloModeGUIManager: unknown layout {stored} in the settings; the normal layout is shown");
        }
        RefreshGuiState();
    }

    protected override void Start()
    {
        // Solo mode always plays the Light sounds, whatever the sound setting says.
        GuitarAudioManager.LoadSounds();
        var game = GameManager.Instance;
        game?.GuitarAudioManager.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        // The chord-mode screen's pointer to solo mode is not shown again.
        if (game != null && !game.Settings.GetBoolValue(SettingsValuesNames.SoloModeInfo))
        {
            game.Settings.SetValue(SettingsValuesNames.SoloModeInfo, true);
            game.SaveSettings();
        }
    }

    protected override void BackKey() => Escape();

    public override void UIButtonTouchHandler(object sender)
    {
        if (sender is not UIBaseButton button) return;
        switch (button.buttonClickAction)
        {
            case GUIModel.GuiActions.ChangeUIMode:
                ChangeUiMode();
                break;
            case GUIModel.GuiActions.ShowHideFretNumbers:
                ShowHideFretNumbers();
                break;
            case GUIModel.GuiActions.Settings:
                SettingsPanel.Instance?.ShowHide();
                downMenuButton?.RewindAnimation();
                break;
            case GUIModel.GuiActions.ChangePlayMode when button is PlayModeButton playMode:
                PublisherServices.LogEvent(playMode.sceneToLoad == Scenes.ChordModeScene
                    ? ChordModeGUIManager.ChordModeSelectedEvent
                    : ChordModeGUIManager.SoloModeSelectedEvent);
                GameManager.Instance?.LoadScene(playMode.sceneToLoad, true);
                break;
            default:
                ShowInfoPage(button.buttonClickAction);
                break;
        }
    }

    /// <summary>Starts or stops the drum loop; a start also brings the services kit's "happy moment" and its usage event.</summary>
    public static void PlayDrums(bool isPlaying)
    {
        GameManager.Instance?.GuitarAudioManager.DrumSoundClick(isPlaying);
        if (!isPlaying) return;
        PublisherServices.HappyMoment(HappyMomentFlag, HappyMomentDelay);
        PublisherServices.LogEvent(DrumsAddedEvent);
    }

    /// <summary>
    /// The back key: a rating request closes alone; with the menu closed and no settings panel,
    /// the exit question opens or, when it shows, closes; otherwise the menu closes and the
    /// settings panel hides.
    /// </summary>
    void Escape()
    {
        var rating = FindObjectOfType<RateUsPopUp>();
        if (rating != null)
        {
            rating.Close();
            return;
        }
        bool menuOpen = downMenuButton != null && downMenuButton.IsOpen;
        var panel = SettingsPanel.ExistingInstance;
        bool panelActive = panel != null && panel.IsShown;
        if (!menuOpen && !panelActive)
        {
            if (Alive(exitPopUp))
            {
                exitPopUp!.Close();
                exitPopUp = null;
            }
            else ShowClosePopup();
            return;
        }
        if (menuOpen) downMenuButton!.RewindAnimation();
        if (panelActive) panel!.Hide();
    }

    void ShowClosePopup() => exitPopUp = ExitPopUp.Create();

    /// <summary>Shows the controls of the current layout and sizes the view for it.</summary>
    void RefreshGuiState()
    {
        switch (currentGuiState)
        {
            case GuiStates.Normal:
                soloModeFullScreenUi?.SetActive(false);
                soloModeNormalUi?.SetActive(true);
                break;
            case GuiStates.FullScreen:
                soloModeNormalUi?.SetActive(false);
                soloModeFullScreenUi?.SetActive(true);
                break;
        }
        soloModeCamera?.RefreshCameraState();
    }

    /// <summary>Changes to the other layout, stores it, and asks the services kit for a full-screen advert.</summary>
    void ChangeUiMode()
    {
        currentGuiState = currentGuiState == GuiStates.Normal ? GuiStates.FullScreen : GuiStates.Normal;
        GameManager.Instance?.Settings.SetValue(SettingsValuesNames.SoloModeGuiState, (int)currentGuiState);
        RefreshGuiState();
        AdsHandler.ShowInterstitial();
    }

    /// <summary>Shows the fret numbers when hidden, hides them when shown; the choice is not stored.</summary>
    void ShowHideFretNumbers()
    {
        if (fretsInfoNumbers == null) return;
        fretsInfoNumbers.SetActive(!fretsInfoNumbers.activeInHierarchy);
    }
}
