using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;
using GuitarSim.SoloMode;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// Sizes and places the chord-mode view for the window's shape and the advert banner: the view is
/// half a banner wider than the 20.48-unit background on each side and at least 6 units high on
/// each side of its centre, moved right and up on very wide windows, and never smaller than the
/// banner plus <see cref="MIN_ORTHOGRAPHIC_SIZE"/>. The screen's builder keeps the strings and the
/// controls inside the narrowest view this gives for the windows of a desktop, 5:4 to 21:9.
/// It re-lays out at its start, after every window size change, when the play screen is re-laid
/// out and when the chord buttons change between one and two columns; then it re-places the
/// screen-edge controls.
/// </summary>
public sealed class ChordModeCamera : Component
{
    public const float backgroundWidth = 20.48f;
    public const float backgroundHeight = 15.36f;
    public const float MIN_ORTHOGRAPHIC_SIZE = 5.7f;

    /// <summary>The least orthographic size, so the strings never look oversized on very wide windows.</summary>
    public const float MinSize = 6f;

    /// <summary>Windows wider than this (width / height) get the view moved right and up.</summary>
    public const float WideAspect = 1.8f;

    /// <summary>The move of the view on a very wide window, in world units.</summary>
    public static readonly Vector2 WideShift = new(2f, 0.8f);

    public Camera? cameraMain;
    public Vector3 initPosition = new(0f, -2f, -100f);

    protected override void Awake() => cameraMain = GetComponent<Camera>();

    protected override void OnEnable()
    {
        OrientationListener.OrientationChange += OnOrientationChange;
        GameplayLayoutHandler.Refreshed += RefreshCameraSize;
    }

    protected override void OnDisable()
    {
        OrientationListener.OrientationChange -= OnOrientationChange;
        GameplayLayoutHandler.Refreshed -= RefreshCameraSize;
    }

    protected override void Start() => RefreshCameraSize();

    void OnOrientationChange(OrientationListener.Orientation orientation) => RefreshCameraSize();

    /// <summary>
    /// The orthographic size and position of the view for a window of aspect <paramref name="aspect"/>
    /// (width / height) under a banner <paramref name="banner"/> world units high (0 without one).
    /// </summary>
    public static (float size, Vector3 position) Layout(float aspect, float banner, Vector3 initPosition)
    {
        float half = banner * 0.5f;
        float size = MathF.Max((half + backgroundWidth * 0.5f) / aspect, MinSize);
        var position = initPosition + new Vector3(half, half, 0f);
        if (aspect > WideAspect) position += new Vector3(WideShift, 0f);
        float minimum = half + MIN_ORTHOGRAPHIC_SIZE;
        if (size < minimum)
        {
            position.X += (minimum - size) * aspect;
            size = minimum;
        }
        return (size, position);
    }

    /// <summary>Sizes and places the view for the current window, then re-places the screen-edge controls.</summary>
    public void RefreshCameraSize()
    {
        var camera = cameraMain;
        if (camera == null) return;
        float a = camera.aspect;
        if (!(a > 0f) || !float.IsFinite(a)) return;
        // A desktop window cannot be turned: one taller than wide is laid out by the same rule,
        // which gives it the background's full width.
        float banner = AdsHandler.GetTotalBannerHeightMainCameraUnits();
        var (size, position) = Layout(a, banner, initPosition);
        camera.orthographicSize = size;
        transform.position = position;
        ScreenRelativePosition.RefreshAll();
    }
}
