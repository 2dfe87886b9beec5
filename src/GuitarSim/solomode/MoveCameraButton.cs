using GuitarSim.Core;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// A button that moves the solo-mode view at its press: one fret left or right, or a big jump to
/// the 12th fret and on to an end of the neck. Its type and direction are set by the screen's builder.
/// </summary>
public sealed class MoveCameraButton : UIButtonClick
{
    public SoloModeCamera.CameraMovesTypes cameraMovesType;
    public SoloModeCamera.CameraMoveDirection cameraMoveDirection;
    /// <summary>The camera the press moves; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    EventHandler<EventArgs>? pressed;

    protected override void Awake()
    {
        base.Awake();
        MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera));
        if (soloModeCamera != null) pressed = soloModeCamera.MoveCameraButtonHandler;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (pressGesture != null && pressed != null) pressGesture.Pressed += pressed;
    }

    protected override void OnDisable()
    {
        if (pressGesture != null && pressed != null) pressGesture.Pressed -= pressed;
        base.OnDisable();
    }
}
