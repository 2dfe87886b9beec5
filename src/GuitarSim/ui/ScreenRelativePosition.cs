using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.UI;

/// <summary>
/// Keeps an object at an edge or the centre of the main camera's view, a margin away, so that a
/// control stays on screen whatever the window's shape and wherever the camera stands. The object's
/// size comes from the bounds of <see cref="renderer"/>, whose centre is taken as the pivot. The
/// placement is redone at the end of any frame in which a margin, an edge, the camera's position,
/// size or aspect changed; without <see cref="enabledWhilePlaying"/> the component places once and
/// switches itself off until <see cref="RefreshAll"/> switches it on again. All lengths are world units.
/// </summary>
public class ScreenRelativePosition : Component
{
    /// <summary>Decides the y coordinate.</summary>
    public enum HorizontalEdge
    {
        CENTER = 0,
        TOP = 1,
        BOTTOM = 2,
        /// <summary>y is left alone.</summary>
        NONE = 3,
    }

    /// <summary>Decides the x coordinate.</summary>
    public enum VerticalEdge
    {
        CENTER = 0,
        LEFT = 1,
        RIGHT = 2,
        /// <summary>x is left alone.</summary>
        NONE = 3,
    }

    /// <summary>Moves smaller than this (squared world units) are not applied, so a resting object is not touched.</summary>
    internal const float MinMoveSqr = 1e-10f;

    static readonly RuntimeLocal<List<ScreenRelativePosition>> ofRun = new(static () => new());

    public HorizontalEdge horizontalEdge;
    public VerticalEdge verticalEdge;

    /// <summary>Distance from the top or bottom edge, or offset from the centre line (y).</summary>
    public float horizontalMargin;

    /// <summary>Distance from the left or right edge, or offset from the centre line (x); other components may animate it.</summary>
    public float verticalMargin;

    public bool enabledWhilePlaying;
    public bool moveWithBannerActive;

    /// <summary>The drawn part whose bounds give the object's size; the object's own renderer when not set.</summary>
    public Renderer? renderer;

    // The settings at the last placement.
    public HorizontalEdge _horizontalEdge;
    public VerticalEdge _verticalEdge;
    public float _horizontalMargin;
    public float _verticalMargin;

    /// <summary>The advert banner's height in world units, or 0.</summary>
    public float bannerMargin;

    public Camera? mainCamera;
    public float cameraSize;
    public float cameraAspect;
    public Vector3 cameraPosition;
    public Transform? cameraTransform;

    // The renderer's world bounds at the last placement (0 while there is none).
    public float leftX, centerX, rightX, bottomY, centerY, topY;

    public Vector3 newPosition;

    /// <summary>The scene's main camera, looked up on first use and again when it is gone.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (!Alive(mainCamera))
            {
                mainCamera = Camera.main;
                cameraTransform = mainCamera?.transform;
            }
            return mainCamera;
        }
    }

    /// <summary>The main camera's placement.</summary>
    public Transform? CameraTransform
    {
        get
        {
            var camera = MainCamera;
            if (camera != null && cameraTransform != camera.transform) cameraTransform = camera.transform;
            return cameraTransform;
        }
    }

    /// <summary>
    /// Switches every placement component of the run on (switched-off ones and subclasses too, on
    /// active objects) and re-places it at once with a fresh banner height.
    /// </summary>
    public static void RefreshAll()
    {
        var all = ofRun.Value;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (p.IsDestroyed || !p.gameObject.activeInHierarchy) continue;
            p.enabled = true;
            p.UpdateBannerHeight();
        }
    }

    /// <summary>Takes the banner height anew (or drops it where no banner can be shown) and re-places.</summary>
    public void UpdateBannerHeight()
    {
        if (moveWithBannerActive) bannerMargin = AdsHandler.GetTotalBannerHeightMainCameraUnits();
        else if (!AdsHandler.CanShowBanner) bannerMargin = 0f;
        TransformPosition();
    }

    /// <summary>Places the object now.</summary>
    public void RefreshPosition() => TransformPosition();

    protected override void Awake() => ofRun.Value.Add(this);

    protected override void OnDestroy() => ofRun.Value.Remove(this);

    protected override void Start()
    {
        renderer ??= GetComponent<Renderer>();
        if (moveWithBannerActive && AdsHandler.CanShowBanner) bannerMargin = AdsHandler.GetTotalBannerHeightMainCameraUnits();
    }

    // After every update and timed task of the frame, so a margin animated this frame or a camera
    // moved this frame is followed before the frame is drawn.
    protected override void LateUpdate()
    {
        if (HasChanged()) TransformPosition();
        if (!enabledWhilePlaying) enabled = false;
    }

    bool HasChanged()
    {
        var camera = MainCamera;
        if (camera == null) return false;
        return horizontalEdge != _horizontalEdge || verticalEdge != _verticalEdge
            || horizontalMargin != _horizontalMargin || verticalMargin != _verticalMargin
            || Vector3.DistanceSquared(camera.transform.position, cameraPosition) >= MinMoveSqr
            || camera.orthographicSize != cameraSize || camera.aspect != cameraAspect;
    }

    /// <summary>Places the object by its edges and margins in the current view.</summary>
    protected virtual void TransformPosition()
    {
        if (!BeginPlacement(out var view)) return;
        var p = transform.position;
        float y = PlaceY(horizontalEdge, view, horizontalMargin, topY - centerY, bannerMargin, p.Y);
        float x = PlaceX(verticalEdge, view, verticalMargin, rightX - centerX, p.X);
        MoveTo(new Vector3(x, y, p.Z));
    }

    /// <summary>
    /// Records the settings, the camera and the renderer's bounds of this placement; false (and
    /// nothing recorded) without a main camera.
    /// </summary>
    protected bool BeginPlacement(out View view)
    {
        view = default;
        var camera = MainCamera;
        if (camera == null) return false;
        _horizontalEdge = horizontalEdge;
        _verticalEdge = verticalEdge;
        _horizontalMargin = horizontalMargin;
        _verticalMargin = verticalMargin;
        cameraSize = camera.orthographicSize;
        cameraAspect = camera.aspect;
        cameraPosition = camera.transform.position;
        view = new View(cameraPosition.X, cameraPosition.Y, cameraSize, cameraAspect);
        // A refresh may come before this component's start, from a camera that starts first.
        renderer ??= GetComponent<Renderer>();
        ReadBounds(renderer, out leftX, out centerX, out rightX, out bottomY, out centerY, out topY);
        return true;
    }

    /// <summary>Sets the world position when it differs from the current one.</summary>
    protected void MoveTo(Vector3 position)
    {
        newPosition = position;
        if (Vector3.DistanceSquared(position, transform.position) >= MinMoveSqr) transform.position = position;
    }

    /// <summary>The main camera's view: centre, orthographic size (half height) and aspect.</summary>
    protected internal readonly record struct View(float cx, float cy, float size, float aspect);

    internal static void ReadBounds(Renderer? r, out float left, out float cx, out float right, out float bottom, out float cy, out float top)
    {
        if (r == null || r.IsDestroyed)
        {
            left = cx = right = bottom = cy = top = 0f;
            return;
        }
        var b = r.bounds;
        cx = b.center.X;
        cy = b.center.Y;
        left = cx - b.extents.X;
        right = cx + b.extents.X;
        bottom = cy - b.extents.Y;
        top = cy + b.extents.Y;
    }

    /// <summary>The y of a pivot with half height <paramref name="ey"/> at <paramref name="edge"/>, a banner of <paramref name="banner"/> at the top.</summary>
    internal static float PlaceY(HorizontalEdge edge, View view, float margin, float ey, float banner, float current) => edge switch
    {
        HorizontalEdge.CENTER => view.cy + margin - banner * 0.5f,
        HorizontalEdge.TOP => view.cy + view.size - margin - ey - banner,
        HorizontalEdge.BOTTOM => view.cy - view.size + margin + ey + banner,
        _ => current,
    };

    /// <summary>The x of a pivot with half width <paramref name="ex"/> at <paramref name="edge"/>.</summary>
    internal static float PlaceX(VerticalEdge edge, View view, float margin, float ex, float current) => edge switch
    {
        VerticalEdge.CENTER => view.cx + margin,
        VerticalEdge.LEFT => view.cx - view.aspect * view.size + margin + ex,
        VerticalEdge.RIGHT => view.cx + view.aspect * view.size - margin - ex,
        _ => current,
    };
}
