using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;
using GuitarSim.SoloMode;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// Sizes and places the chord-mode view for the window's shape and the advert banner: the view
/// always holds the string area with the chord buttons on its left, the strumming menu on its
/// right and room for the banner above, and is as small as that allows (never less than
/// <see cref="MinSize"/> high on each side of its centre). Extra width or height is shared
/// evenly on both sides, so the controls anchored to the view's edges keep clear of the strings.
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

    /// <summary>A banner over a shorter strip than this fraction of the view is not made room for.</summary>
    const float LeastFreeHeight = 0.5f;

    public Camera? cameraMain;
    public Vector3 initPosition = new(0f, -2f, -100f);

    /// <summary>The strings and their soundboard in world units; set by the screen's builder.</summary>
    public Rect stringsArea;

    /// <summary>The chord buttons, whose width (one or two columns) the view makes room for; set by the builder.</summary>
    public ChordsPanel? chordButtons;

    /// <summary>Room on the right of the string area for the strumming menu at its largest, margins included.</summary>
    public float rightReserve;

    /// <summary>Gap between the string area and the chord buttons.</summary>
    public float controlsGap;

    /// <summary>Gap between the view's edges and the controls anchored to them.</summary>
    public float edgeMargin;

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

    /// <summary>World x of the left end of what the view holds: the chord buttons with the edge margin.</summary>
    public float ContentLeft => stringsArea.xMin - controlsGap - (chordButtons != null ? chordButtons.ShownWidth : 0f) - edgeMargin;

    /// <summary>World x of the right end of what the view holds: the strumming menu at its largest with its margin.</summary>
    public float ContentRight => stringsArea.xMax + rightReserve;

    /// <summary>The height that holds the strings and the chord buttons, with the edge margins.</summary>
    public float ContentHeight => MathF.Max(stringsArea.height, chordButtons != null ? chordButtons.ShownHeight : 0f) + 2f * edgeMargin;

    /// <summary>Sizes and places the view for the current window, then re-places the screen-edge controls.</summary>
    public void RefreshCameraSize()
    {
        var camera = cameraMain;
        if (camera == null) return;
        float a = camera.aspect;
        if (!(a > 0f) || !float.IsFinite(a)) return;

        float left = ContentLeft, right = ContentRight;
        // The banner's height grows with the view: b = k × size + c (see AdsHandler).
        float k = 0f, c = 0f;
        if (AdsHandler.CanShowBanner && Screen.height > 0)
        {
            k = 2f * AdsHandler.BannerHeightPx / Screen.height + 0.01f;
            c = 0.05f;
        }
        float free = MathF.Max(2f - k, LeastFreeHeight);
        float size = MathF.Max(MathF.Max((right - left) / (2f * a), (ContentHeight + c) / free), MinSize);
        camera.orthographicSize = size;

        float banner = AdsHandler.GetTotalBannerHeightMainCameraUnits();
        transform.position = new Vector3((left + right) * 0.5f, stringsArea.center.Y + banner * 0.5f, initPosition.Z);
        ScreenRelativePosition.RefreshAll();
    }
}
