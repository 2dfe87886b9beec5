using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Tasks;
using GuitarSim.Guitar;

namespace GuitarSim.SoloMode;

/// <summary>
/// The small overview guitar of the solo-mode screen. It moves with the camera, centred under it,
/// and shows the whole neck picture at <see cref="GuitarModel.soloModeSmallGuitarHeight"/> high
/// (in its own units); its shade is as wide on it as the view is on the picture and follows the
/// view while the camera moves. A press or a drag on it pans the view there.
/// </summary>
public sealed class SoloModeSmallGuitarPanel : Component
{
    /// <summary>The screen's guitar geometry; set by the screen's builder.</summary>
    public GuitarModel? guitarModel;
    /// <summary>The child "Shade" that marks the part of the neck in view; set by the screen's builder.</summary>
    public SpriteRenderer? shade;
    Vector3 shadePosition;
    bool shadeMoving;
    float shadeSizeX;
    PressGesture? pressGesture;
    PanGesture? panGesture;
    /// <summary>The camera the panel pans; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    float colliderSizeX;
    BoxCollider2D? boxCollider;
    bool isCameraMoving;

    readonly TaskStep shadeStep;
    readonly Action updateShade;
    readonly Action stopCameraMoving;
    readonly Action refreshShadeSize;
    EventHandler<EventArgs>? gestures;
    bool listening;

    public SoloModeSmallGuitarPanel()
    {
        shadeStep = ShadeFollow;
        updateShade = UpdateShade;
        stopCameraMoving = StopCameraMoving;
        refreshShadeSize = RefreshShadeSize;
    }

    /// <summary>Width of the panel's collider in world units: the width that stands for the whole picture.</summary>
    public float ColliderSizeX => colliderSizeX * MathF.Abs(transform.lossyScale.X);

    /// <summary>The shade task runs.</summary>
    public bool ShadeMoving => shadeMoving;

    protected override void Awake()
    {
        pressGesture = GetComponent<PressGesture>();
        panGesture = GetComponent<PanGesture>();
        boxCollider = GetComponent<BoxCollider2D>();
        colliderSizeX = boxCollider != null ? boxCollider.size.X : 0f;
        MissingReference.Check(this, guitarModel, nameof(guitarModel));
        MissingReference.Check(this, shade, nameof(shade));
        if (MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera))) gestures = soloModeCamera!.SmallGuitarGesturesHandler;
    }

    protected override void Start()
    {
        if (shade?.sprite != null) shadeSizeX = shade.sprite.size.X;
        RefreshShadeSize();
    }

    protected override void OnEnable()
    {
        if (listening) return;
        if (gestures != null)
        {
            if (pressGesture != null) pressGesture.Pressed += gestures;
            if (panGesture != null) panGesture.Panned += gestures;
        }
        SoloModeCamera.OnCameraStartMoving += updateShade;
        SoloModeCamera.OnCameraStopMoving += stopCameraMoving;
        SoloModeCamera.OnCameraSizeChange += refreshShadeSize;
        listening = true;
        UpdateShade();
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        if (gestures != null)
        {
            if (pressGesture != null) pressGesture.Pressed -= gestures;
            if (panGesture != null) panGesture.Panned -= gestures;
        }
        SoloModeCamera.OnCameraStartMoving -= updateShade;
        SoloModeCamera.OnCameraStopMoving -= stopCameraMoving;
        SoloModeCamera.OnCameraSizeChange -= refreshShadeSize;
        listening = false;
        shadeMoving = false;
    }

    /// <summary>
    /// Makes the shade as wide, on the panel, as the view is on the picture. Done at start and
    /// again at every size change of the view, so that a resized window keeps the shade true.
    /// </summary>
    void RefreshShadeSize()
    {
        if (shade == null || shadeSizeX <= 0f || guitarModel == null) return;
        var cam = soloModeCamera?.Camera;
        if (cam == null) return;
        var scale = shade.transform.localScale;
        scale.X = 2f * cam.orthographicSize * cam.aspect * (guitarModel.soloModeSmallGuitarHeight / shadeSizeX) / SoloModeCamera.backgroundHeight;
        shade.transform.localScale = scale;
        PlaceShade();
    }

    /// <summary>Starts the shade's follow task unless it runs.</summary>
    public void UpdateShade()
    {
        // A move that starts while the task still owes its last placement keeps that task going;
        // otherwise the shade would stop where the previous move ended.
        if (shadeMoving)
        {
            isCameraMoving = true;
            return;
        }
        if (!isActiveAndEnabled) return;
        shadeMoving = true;
        StartTask(shadeStep);
    }

    public void UpdateShade(object? sender, EventArgs args) => UpdateShade();

    /// <summary>The camera has stopped: the shade is placed once more and its task ends.</summary>
    public void StopCameraMoving() => isCameraMoving = false;

    Wait ShadeFollow(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            state.Phase = 1;
            isCameraMoving = true;
            if (shade != null) shadePosition = shade.transform.localPosition;
            return Wait.NextFrame;
        }
        PlaceShade();
        if (isCameraMoving) return Wait.NextFrame;
        shadeMoving = false;
        return Wait.Done;
    }

    /// <summary>Puts the shade over the part of the overview that the view shows, inside the panel.</summary>
    void PlaceShade()
    {
        if (shade == null || guitarModel == null) return;
        shadePosition = shade.transform.localPosition;
        float x = transform.position.X * guitarModel.soloModeSmallGuitarHeight / SoloModeCamera.backgroundHeight;
        // The limits use the shade's width as shown, so that it never leaves the panel.
        float half = shadeSizeX * MathF.Abs(shade.transform.localScale.X) * 0.5f;
        float lo = half - colliderSizeX * 0.5f, hi = colliderSizeX * 0.5f - half;
        shadePosition.X = lo <= hi ? Math.Clamp(x, lo, hi) : 0f;
        shade.transform.localPosition = shadePosition;
    }
}
