using GuitarSim.Core;
using GuitarSim.Engine.Input;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// The layout toggle of the solo-mode screen. Its clip swaps its two faces; it starts played (the
/// "full screen" face) in the normal layout and unplayed (the "normal view" face) in full screen,
/// and each press plays it on to the other face. The click asks the screen manager to change layout.
/// </summary>
public sealed class ChangeSoloModeGUIStateButton : UIAnimatedButtonClick
{
    public const string ToFullScreenName = "ToFullScreen";
    public const string ToNormalName = "ToNormal";

    /// <summary>The screen manager whose layout the button starts from; set by the screen's builder.</summary>
    public SoloModeGUIManager? soloModeGuiManager;

    protected override void Awake()
    {
        base.Awake();
        buttonClickAction = GUIModel.GuiActions.ChangeUIMode;
        MissingReference.Check(this, soloModeGuiManager, nameof(soloModeGuiManager));
    }

    protected override void Start()
    {
        base.Start();
        if (soloModeGuiManager != null && soloModeGuiManager.CurrentGuiState == SoloModeGUIManager.GuiStates.Normal) PlayAnimation();
    }

    public override void TouchUp(TouchHit hit)
    {
        base.TouchUp(hit);
        FollowLayout();
    }

    public override void OutOfButtonTouchUp()
    {
        base.OutOfButtonTouchUp();
        FollowLayout();
    }

    // The press turns the face at once; a touch dragged off the button changes no layout, so the
    // face turns back to the layout the screen still shows.
    void FollowLayout()
    {
        if (soloModeGuiManager == null) return;
        bool normal = soloModeGuiManager.CurrentGuiState == SoloModeGUIManager.GuiStates.Normal;
        if (IsOpen != normal) PlayAnimation();
    }
}
