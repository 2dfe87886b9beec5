using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its object's position. It shows a world rectangle
/// 2 × <see cref="orthographicSize"/> high and <see cref="aspect"/> times as wide, centred on its x and y.
/// Screen points are pixels with the origin at the bottom-left corner and y up; viewport points run
/// from (0, 0) bottom-left to (1, 1) top-right. In both, z is the distance in front of the camera.
/// Cameras do not rotate.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    static readonly RuntimeLocal<List<Camera>> enabledOfRun = new(static () => new());

    float? aspectOverride;

    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>Drawing order among cameras: lower depths draw first.</summary>
    public float depth;

    /// <summary>Colour the view is cleared to before drawing.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public bool orthographic => true;

    /// <summary>
    /// Shows the world mirrored left to right: world x grows towards the screen's left edge. Screen
    /// and world points convert through the mirror both ways, so a touch lands on the world point
    /// drawn under it; texts are placed mirrored but read as usual.
    /// </summary>
    public bool mirrorX;

    /// <summary>
    /// Width over height of the view: the screen's aspect (followed every frame as the window
    /// changes) unless a value was set; <see cref="ResetAspect"/> returns to the screen's.
    /// </summary>
    public float aspect
    {
        get => aspectOverride ?? Screen.aspect;
        set => aspectOverride = value > 0f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>
    /// The main camera of the current run: the first enabled camera (in the order they were enabled) whose object is
    /// tagged <see cref="MainCameraTag"/>; failing that, the first enabled camera; none when there is none.
    /// </summary>
    public static Camera? main
    {
        get
        {
            var enabledCameras = enabledOfRun.Value;
            Camera? first = null;
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                var c = enabledCameras[i];
                if (!c.isActiveAndEnabled) continue;
                if (c.gameObject.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The enabled cameras of the current run, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => enabledOfRun.Value;

    public static int allCamerasCount => enabledOfRun.Value.Count;

    protected override void OnEnable()
    {
        var enabledCameras = enabledOfRun.Value;
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
    }

    protected override void OnDisable() => enabledOfRun.Value.Remove(this);

    protected override void OnDestroy() => enabledOfRun.Value.Remove(this);

    /// <summary>Half the view width in world units.</summary>
    public float HalfWidth => orthographicSize * aspect;

    /// <summary>The world rectangle the camera shows at its current position and size.</summary>
    public Rect VisibleWorldRect
    {
        get
        {
            var p = transform.position;
            float h = orthographicSize, w = orthographicSize * aspect;
            return new Rect(p.X - w, p.Y - h, 2f * w, 2f * h);
        }
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = transform.position;
        float h = orthographicSize, w = orthographicSize * aspect;
        float vx = mirrorX ? 1f - viewport.X : viewport.X;
        return new Vector3(p.X + (vx * 2f - 1f) * w, p.Y + (viewport.Y * 2f - 1f) * h, p.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = transform.position;
        float h = orthographicSize, w = orthographicSize * aspect;
        float vx = w != 0f ? ((world.X - p.X) / w + 1f) * 0.5f : 0.5f;
        if (mirrorX) vx = 1f - vx;
        float vy = h != 0f ? ((world.Y - p.Y) / h + 1f) * 0.5f : 0.5f;
        return new Vector3(vx, vy, world.Z - p.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
        => new(Screen.width > 0 ? screen.X / Screen.width : 0f, Screen.height > 0 ? screen.Y / Screen.height : 0f, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
        => new(viewport.X * Screen.width, viewport.Y * Screen.height, viewport.Z);

    /// <summary>A pixel (origin bottom-left, y up) to world units; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A world point to pixels (origin bottom-left, y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var s = WorldToScreenPoint(new Vector3(world, transform.position.Z));
        return new Vector2(s.X, s.Y);
    }
}
