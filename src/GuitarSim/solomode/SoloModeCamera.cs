using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.SoloMode;

/// <summary>
/// The solo-mode camera that pans along the neck. Here: its three announcements and the world
/// rectangle it shows, which the drawn strings use to move only the points in view. The panning
/// itself belongs to the solo-mode screen.
/// </summary>
public class SoloModeCamera : Component
{
    static readonly RuntimeLocal<Action?> onCameraStartMovingSlot = new();
    static readonly RuntimeLocal<Action?> onCameraStopMovingSlot = new();
    static readonly RuntimeLocal<Action?> onCameraSizeChangeSlot = new();
    static ref Action? onCameraStartMoving => ref onCameraStartMovingSlot.Value;
    static ref Action? onCameraStopMoving => ref onCameraStopMovingSlot.Value;
    static ref Action? onCameraSizeChange => ref onCameraSizeChangeSlot.Value;

    Camera? cameraMain;
    Rect cameraRect;

    public static event Action OnCameraStartMoving
    {
        add => onCameraStartMoving += value;
        remove => onCameraStartMoving -= value;
    }

    public static event Action OnCameraStopMoving
    {
        add => onCameraStopMoving += value;
        remove => onCameraStopMoving -= value;
    }

    public static event Action OnCameraSizeChange
    {
        add => onCameraSizeChange += value;
        remove => onCameraSizeChange -= value;
    }

    protected static void RaiseCameraStartMoving() => onCameraStartMoving?.Invoke();
    protected static void RaiseCameraStopMoving() => onCameraStopMoving?.Invoke();
    protected static void RaiseCameraSizeChange() => onCameraSizeChange?.Invoke();

    /// <summary>The camera on this object, looked up once.</summary>
    public Camera? Camera => cameraMain ??= GetComponent<Camera>();

    /// <summary>(x min, y min, width, height) of the view at the camera's current place.</summary>
    public virtual Rect CameraRect()
    {
        var cam = Camera;
        if (cam == null) return cameraRect;
        float h = cam.orthographicSize;
        float w = h * cam.aspect;
        var p = transform.position;
        cameraRect = new Rect(p.X - w, p.Y - h, 2f * w, 2f * h);
        return cameraRect;
    }
}
