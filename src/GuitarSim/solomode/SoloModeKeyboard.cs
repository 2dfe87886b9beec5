using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;

namespace GuitarSim.SoloMode;

/// <summary>
/// Keyboard moves of the solo-mode view, the same as the move buttons': the left and right arrows
/// move one fret, Page Up jumps up the neck (towards the body: the 12th fret, then the far end) and
/// Page Down jumps back (the 12th fret, then the nut).
/// </summary>
public sealed class SoloModeKeyboard : Component
{
    /// <summary>The camera the keys move; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;

    protected override void Awake() => MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera));

    protected override void Update()
    {
        if (soloModeCamera == null || OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) soloModeCamera.Move(SoloModeCamera.CameraMovesTypes.SingleStep, SoloModeCamera.CameraMoveDirection.Left);
        if (Input.GetKeyDown(KeyCode.RightArrow)) soloModeCamera.Move(SoloModeCamera.CameraMovesTypes.SingleStep, SoloModeCamera.CameraMoveDirection.Right);
        if (Input.GetKeyDown(KeyCode.PageUp)) soloModeCamera.Move(SoloModeCamera.CameraMovesTypes.BigJump, SoloModeCamera.CameraMoveDirection.Right);
        if (Input.GetKeyDown(KeyCode.PageDown)) soloModeCamera.Move(SoloModeCamera.CameraMovesTypes.BigJump, SoloModeCamera.CameraMoveDirection.Left);
    }
}
