using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Maths;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Tasks;
using GuitarSim.Guitar;

namespace GuitarSim.SoloMode;

/// <summary>
/// The orthographic camera of the solo-mode screen. The neck picture (61.42 × 6.83 world units,
/// centred on x = 0) is far wider than the view: the camera sizes itself for the screen's layout,
/// pans along the neck to a fret or to a point chosen on the overview guitar, and keeps the view
/// inside the picture. Moves are smoothed by a critically damped spring whose velocity carries
/// over from one move to the next. It announces every move's start and end and every size change.
/// </summary>
public class SoloModeCamera : Component
{
    public enum CameraMovesTypes
    {
        SingleStep = 0,
        BigJump = 1,
        SmallGuitarTouch = 2,
    }

    public enum CameraMoveDirection
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>Size of the neck picture in world units; it spans x from −30.71 to +30.71.</summary>
    public const float backgroundWidth = 61.42f;
    public const float backgroundHeight = 6.83f;
    const float HalfBackgroundWidth = backgroundWidth * 0.5f;
    const float HalfBackgroundHeight = backgroundHeight * 0.5f;
    /// <summary>The width of a 16:9 view at orthographic size 3.415: the reference for <see cref="CameraScaleFactor"/>.</summary>
    public const float DefaultInitCameraSize = 12.14222f;
    /// <summary>Closer than this to its target a move ends on it.</summary>
    const float ArriveDistance = 0.01f;
    const int FirstFret = 12;

    static readonly RuntimeLocal<Action?> onCameraStartMovingSlot = new();
    static readonly RuntimeLocal<Action?> onCameraStopMovingSlot = new();
    static readonly RuntimeLocal<Action?> onCameraSizeChangeSlot = new();
    static ref Action? onCameraStartMoving => ref onCameraStartMovingSlot.Value;
    static ref Action? onCameraStopMoving => ref onCameraStopMovingSlot.Value;
    static ref Action? onCameraSizeChange => ref onCameraSizeChangeSlot.Value;

    public readonly Vector3 initPosition = new(0f, 0f, -100f);
    Vector3 currentPosition;
    int targetFretIndex = FirstFret;
    Camera? cameraMain;
    /// <summary>The screen's guitar geometry; set by the screen's builder.</summary>
    public GuitarModel? guitarModel;
    readonly float smoothTime = 0.2f;
    float xVelocity;
    float targetX;
    TouchHit hit;
    float smallGuitarSizeX;
    Rect cameraRect;
    /// <summary>The screen manager whose layout sets the view's size; set by the screen's builder.</summary>
    public SoloModeGUIManager? soloModeGuiManager;
    /// <summary>The overview guitar whose width stands for the whole picture; set by the screen's builder.</summary>
    public SoloModeSmallGuitarPanel? smallGuitarPanel;
    float initCameraSize = -1f;

    readonly TaskStep moveStep;
    TaskHandle moveTask;
    readonly Action refreshCameraState;
    bool listening;

    public SoloModeCamera()
    {
        moveStep = MoveToPositionX;
        refreshCameraState = RefreshCameraState;
    }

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
    public GuitarModel? GuitarModel => guitarModel;
    public SoloModeGUIManager? SoloModeGUIManager => soloModeGuiManager;

    /// <summary>The fret the camera was last sent to.</summary>
    public int TargetFretIndex => targetFretIndex;
    /// <summary>The x the camera is moving to, or rests at.</summary>
    public float TargetX => targetX;
    /// <summary>A move is running.</summary>
    public bool IsMoving => moveTask.IsRunning;

    /// <summary>Width of the view in world units.</summary>
    public float CameraWidth => Camera is { } cam ? 2f * cam.orthographicSize * cam.aspect : 0f;

    /// <summary>The view's width against that of a 16:9 view as high as the picture.</summary>
    public float CameraScaleFactor => CameraWidth / InitCameraSize;

    float InitCameraSize
    {
        get
        {
            if (initCameraSize < 0f) initCameraSize = DefaultInitCameraSize;
            return initCameraSize;
        }
    }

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

    protected override void Awake()
    {
        transform.position = initPosition;
        _ = InitCameraSize;
        MissingReference.Check(this, guitarModel, nameof(guitarModel));
        MissingReference.Check(this, soloModeGuiManager, nameof(soloModeGuiManager));
        MissingReference.Check(this, smallGuitarPanel, nameof(smallGuitarPanel));
    }

    protected override void OnEnable()
    {
        if (listening) return;
        // A resized window and a re-layout after the services layer rotated the screen both size the view anew.
        Screen.SizeChanged += refreshCameraState;
        GameplayLayoutHandler.Refreshed += refreshCameraState;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        Screen.SizeChanged -= refreshCameraState;
        GameplayLayoutHandler.Refreshed -= refreshCameraState;
        listening = false;
    }

    protected override void Start()
    {
        RefreshCameraState();
        // The screen opens with a glide from the middle of the picture to the 12th fret.
        MoveToFret(targetFretIndex);
    }

    /// <summary>Half the view's width.</summary>
    float HalfWidth => Camera is { } cam ? cam.orthographicSize * cam.aspect : 0f;

    /// <summary>Sizes and lifts the view for the screen's layout and puts it back inside the picture.</summary>
    public void RefreshCameraState()
    {
        if (Screen.orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown) return;
        var cam = Camera;
        if (cam == null) return;
        moveTask.Stop();
        _ = InitCameraSize;
        float b = AdsHandler.GetTotalBannerHeightMainCameraUnits();
        var state = soloModeGuiManager != null ? soloModeGuiManager.CurrentGuiState : SoloModeGUIManager.GuiStates.Normal;
        float uiHeight = guitarModel != null ? guitarModel.soloModeNormalUIHeight : 0f;
        currentPosition = transform.position;
        if (state == SoloModeGUIManager.GuiStates.FullScreen)
        {
            cam.orthographicSize = b * 0.5f + HalfBackgroundHeight;
            currentPosition.Y = b * 0.5f;
        }
        else
        {
            // The view's bottom edge stays on the picture's; the controls get the room above its top.
            cam.orthographicSize = b * 0.5f + uiHeight * 0.5f + HalfBackgroundHeight;
            currentPosition.Y = b * 0.5f + uiHeight * 0.5f;
        }
        targetX = ClampPosition(targetX);
        currentPosition.X = targetX;
        transform.position = currentPosition;
        // The overview's width may have changed with the view; it is read again at the next press.
        smallGuitarSizeX = 0f;
        RaiseCameraSizeChange();
    }

    /// <summary>Keeps a camera x inside the picture: the view never shows past x = ±30.71.</summary>
    float ClampPosition(float x)
    {
        float w = HalfWidth;
        float lo = w - HalfBackgroundWidth;
        float hi = HalfBackgroundWidth - w;
        if (x < lo) return lo;
        if (x > hi) return hi;
        return x;
    }

    /// <summary>Sends the view to the middle of fret <paramref name="index"/> (1 shows the nut at the view's left edge).</summary>
    void MoveToFret(int index)
    {
        int fretsCount = guitarModel != null ? guitarModel.fretsCount : 0;
        targetFretIndex = index < 1 ? 1 : Math.Min(index, fretsCount - 1);
        moveTask.Stop();
        float w = HalfWidth;
        float x;
        if (targetFretIndex >= 2)
        {
            var wires = guitarModel!.FretsScreenPositionsX;
            int t = targetFretIndex;
            x = MathF.Min((wires[t - 2] + wires[t - 1]) * 0.5f, HalfBackgroundWidth - w);
        }
        else x = w - HalfBackgroundWidth;
        targetX = ClampPosition(x);
        moveTask = StartTask(moveStep);
    }

    /// <summary>The move: one smoothing step a frame until the view is within 0.01 of its target.</summary>
    Wait MoveToPositionX(ref TaskState state)
    {
        currentPosition = transform.position;
        if (MathF.Abs(currentPosition.X - targetX) > ArriveDistance)
        {
            currentPosition.X = Smoothing.SmoothDamp(currentPosition.X, targetX, ref xVelocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
            transform.position = currentPosition;
            return Wait.NextFrame;
        }
        currentPosition.X = targetX;
        transform.position = currentPosition;
        RaiseCameraStopMoving();
        return Wait.Done;
    }

    /// <summary>The press of a move button (at touch-down).</summary>
    public void MoveCameraButtonHandler(object? sender, EventArgs args)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (sender is not Gesture gesture) return;
        var button = gesture.GetComponent<MoveCameraButton>();
        if (button == null) return;
        Move(button.cameraMovesType, button.cameraMoveDirection);
    }

    /// <summary>
    /// A move as a button of that type and direction makes it: one fret, or a big jump to the 12th
    /// fret and on to an end of the neck. The keyboard moves the view through here too.
    /// </summary>
    public void Move(CameraMovesTypes type, CameraMoveDirection direction)
    {
        RaiseCameraStartMoving();
        int a = WiresLeftOf(transform.position.X);
        targetFretIndex = a + 1;
        bool right = direction == CameraMoveDirection.Right;
        switch (type)
        {
            case CameraMovesTypes.SingleStep:
                MoveToFret(right ? a + 2 : a);
                break;
            case CameraMovesTypes.BigJump:
                if (right) MoveToFret(targetFretIndex < FirstFret ? FirstFret : 24);
                else MoveToFret(targetFretIndex > FirstFret ? FirstFret : 0);
                break;
        }
    }

    /// <summary>The number of fret wires strictly left of <paramref name="x"/>.</summary>
    int WiresLeftOf(float x)
    {
        if (guitarModel == null) return 0;
        var wires = guitarModel.FretsScreenPositionsX;
        int lo = 0, hi = wires.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (wires[mid] < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>A press or a drag step on the overview guitar: the view follows the finger, smoothed.</summary>
    public void SmallGuitarGesturesHandler(object? sender, EventArgs args)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (sender is not Gesture gesture || !gesture.TryGetHit(out hit)) return;
        PanTo(hit.point.X);
    }

    /// <summary>Moves the view to the part of the neck that world x <paramref name="overviewX"/> shows on the overview guitar.</summary>
    public void PanTo(float overviewX)
    {
        if (smallGuitarSizeX == 0f && smallGuitarPanel != null) smallGuitarSizeX = smallGuitarPanel.ColliderSizeX;
        // An overview without width stands for nothing.
        if (smallGuitarSizeX <= 0f) return;
        RaiseCameraStartMoving();
        moveTask.Stop();
        // The overview moves with the camera, centred under it, and stands for the whole picture.
        targetX = ClampPosition((overviewX - transform.position.X) * (backgroundWidth / smallGuitarSizeX));
        moveTask = StartTask(moveStep);
    }
}
