using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The solo-mode hint of the chord-mode screen: switch to solo mode now, or not. It is shown by
/// creating it from its template (<see cref="Create"/>) and gone once closed.
/// </summary>
public sealed class InfoPopup : Component, IPopUpInterface
{
    /// <summary>The template the chord-mode screen creates the hint from.</summary>
    public const string RESOURCE_PATH = "InfoPopup";

    /// <summary>The camera size at which the hint is drawn at scale 1.</summary>
    public const float PROJECTED_CAMERA_SCALE = 5.0f;

    public const string YesButton = "Yes";
    public const string NoButton = "No";

    /// <summary>The chord-mode screen that showed the hint and switches to solo mode on "Yes"; set by its creator.</summary>
    public ChordModeGUIManager? chordModeGUIManager;

    /// <summary>
    /// Creates the hint from its template for the chord-mode screen <paramref name="screen"/>; none,
    /// with an error line, when the template is missing.
    /// </summary>
    public static InfoPopup? Create(ChordModeGUIManager? screen)
    {
        var popUp = PopUpTemplates.Create<InfoPopup>(RESOURCE_PATH);
        if (popUp != null) popUp.chordModeGUIManager = screen;
        return popUp;
    }

    protected override void Awake() => PopUpPlacement.Place(this, PROJECTED_CAMERA_SCALE);

    /// <summary>Nothing to do: the hint shows from its creation.</summary>
    public void Show()
    {
    }

    public void Close() => Destroy(gameObject);

    public void ButtonTextClick(string name)
    {
        switch (name)
        {
            case YesButton:
                // Without its screen the hint has nothing to switch and stays open.
                if (chordModeGUIManager != null) chordModeGUIManager.ChangeScene(Scenes.SoloModeScene);
                break;
            case NoButton:
                Close();
                break;
        }
    }
}
