using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// Keyboard moves of the solo-mode view, the same as the move buttons': the left and right arrows
/// move one fret, Page Up jumps up the neck (towards the body: the 12th fret, then the far end) and
/// Page Down jumps back (the 12th fret, then the nut). The button of a held key shows pressed.
/// </summary>
public sealed class SoloModeKeyboard : Component
{
    /// <summary>The keys in the order of the move buttons: big jump left, step left, step right, big jump right.</summary>
    static readonly KeyCode[] Keys = { KeyCode.PageDown, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.PageUp };

    static readonly SoloModeCamera.CameraMovesTypes[] Types =
    {
        SoloModeCamera.CameraMovesTypes.BigJump, SoloModeCamera.CameraMovesTypes.SingleStep,
        SoloModeCamera.CameraMovesTypes.SingleStep, SoloModeCamera.CameraMovesTypes.BigJump,
    };

    static readonly SoloModeCamera.CameraMoveDirection[] Directions =
    {
        SoloModeCamera.CameraMoveDirection.Left, SoloModeCamera.CameraMoveDirection.Left,
        SoloModeCamera.CameraMoveDirection.Right, SoloModeCamera.CameraMoveDirection.Right,
    };

    /// <summary>The camera the keys move; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    /// <summary>The move buttons in key order, shown pressed while their key is held; set by the screen's builder.</summary>
    public MoveCameraButton[] buttons = Array.Empty<MoveCameraButton>();

    protected override void Awake() => MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera));

    protected override void Update()
    {
        if (soloModeCamera == null) return;
        // Presses obey the services overlay as the touches do; releases always go through.
        bool blocked = OverlayInputHandler.ShouldBlockGameplayInput();
        for (int k = 0; k < Keys.Length; k++)
        {
            if (Input.GetKeyDown(Keys[k]) && !blocked)
            {
                ShowHeld(k, true);
                soloModeCamera.Move(Types[k], Directions[k]);
            }
            else if (Input.GetKeyUp(Keys[k])) ShowHeld(k, false);
        }
    }

    void ShowHeld(int k, bool held)
    {
        if (k >= buttons.Length) return;
        var b = buttons[k];
        if (!Alive(b) || b.state == UIBaseButton.BUTTON_STATE.DISABLE) return;
        if (held && b.gameObject.activeInHierarchy) b.state = UIBaseButton.BUTTON_STATE.ENABLE;
        else if (!held && b.state == UIBaseButton.BUTTON_STATE.ENABLE) b.state = UIBaseButton.BUTTON_STATE.NORMAL;
    }
}
