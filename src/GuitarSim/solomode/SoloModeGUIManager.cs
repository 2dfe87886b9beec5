using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.SoloMode;

/// <summary>
/// The solo-mode screen manager. Here: the layout the screen opens in (normal, with the controls
/// above the neck, or full screen), kept in the settings, and the sounds of the screen. The layout
/// toggle, the menus and the back key join it later.
/// </summary>
public sealed class SoloModeGUIManager : GUISceneManager
{
    public enum GuiStates
    {
        Normal = 0,
        FullScreen = 1,
    }

    GuiStates currentGuiState = GuiStates.Normal;

    /// <summary>The layout the screen shows; read by the camera for its size.</summary>
    public GuiStates CurrentGuiState => currentGuiState;

    protected override void Awake()
    {
        GameManager.Instance?.CheckAutoRotation();
        var settings = GameManager.Instance?.Settings;
        if (settings == null) return;
        int stored = settings.GetIntValue(SettingsValuesNames.SoloModeGuiState);
        if (stored is (int)GuiStates.Normal or (int)GuiStates.FullScreen) currentGuiState = (GuiStates)stored;
        else Log.Warning($"SoloModeGUIManager: unknown layout {stored} in the settings; the normal layout is shown");
    }

    protected override void Start()
    {
        // Solo mode always plays the Light sounds, whatever the sound setting says.
        GuitarAudioManager.LoadSounds();
        GameManager.Instance?.GuitarAudioManager.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
    }

    /// <summary>The screen's buttons send nothing to the manager yet: the move buttons talk to the camera.</summary>
    public override void UIButtonTouchHandler(object sender)
    {
    }
}
