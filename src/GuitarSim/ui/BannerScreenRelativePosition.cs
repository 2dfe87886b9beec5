/*
 * Places an object against the camera's view and repeats this when its settings or the camera
 * change. LateUpdate compares the current values with those saved at the last placement;
 * TransformPosition saves new ones, measures the renderer's bounds and leaves the arithmetic to
 * ScreenRelativePosition. RefreshPosition skips the comparison and places at once. Without a main
 * camera nothing moves.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.UI;

/// <summary>
/// Keeps an object at an edge or the centre of the main camera's view like
/// <see cref="ScreenRelativePosition"/>, but never makes room for the advert banner: for controls
/// that may sit under it. With one edge <c>NONE</c> that coordinate is left alone and the other is
/// placed in the view wherever the camera stands, the camera's position included, exactly as with
/// both edges set.
/// </summary>
public sealed class BannerScreenRelativePosition : Component
{
    /// <summary>
    /// This edge picks the y coordinate and VerticalEdge picks x. Both are cast by number to the
    /// enums of ScreenRelativePosition, so the values must stay equal to the ones there.
    /// </summary>
    public enum HorizontalEdge
    {
        CENTER = 0,
        TOP = 1,
        BOTTOM = 2,
        NONE = 3,
    }

    public enum VerticalEdge
    {
        CENTER = 0,
        LEFT = 1,
        RIGHT = 2,
        NONE = 3,
    }

    public HorizontalEdge horizontalEdge;
    public VerticalEdge verticalEdge;
    public float horizontalMargin;
    public float verticalMargin;
    public bool enabledWhilePlaying;
    public Renderer? renderer;

    /// <summary>
    /// The underscored fields hold the settings used by the last placement, for HasChanged to
    /// compare; set the ones without the underscore to move the object.
    /// </summary>
    public HorizontalEdge _horizontalEdge;
    public VerticalEdge _verticalEdge;
    public float _horizontalMargin;
    public float _verticalMargin;

    public Camera? mainCamera;
    public float cameraSize;
    public float cameraAspect;
    public Vector3 cameraPosition;
    public Transform? cameraTransform;
    public float leftX, centerX, rightX, bottomY, centerY, topY;
    public Vector3 newPosition;

    public Camera? MainCamera
    {
        get
        {
            // The camera is looked up again once the cached one is destroyed, and its transform is
            // replaced with it so the two stay a pair.
            if (!Alive(mainCamera))
            {
                mainCamera = Camera.main;
                cameraTransform = mainCamera?.transform;
            }
            return mainCamera;
        }
    }

    public Transform? CameraTransform
    {
        get
        {
            var camera = MainCamera;
            // Covers a mainCamera assigned from outside, which leaves the cached transform
            // belonging to the earlier camera.
            if (camera != null && cameraTransform != camera.transform) cameraTransform = camera.transform;
            return cameraTransform;
        }
    }

    /// <summary>Places the object now.</summary>
    public void RefreshPosition() => TransformPosition();

    protected override void Start() => renderer ??= GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        if (HasChanged()) TransformPosition();
        // Unless enabledWhilePlaying is set, the component switches itself off after one pass;
        // later changes then need RefreshPosition or enabling it again.
        if (!enabledWhilePlaying) enabled = false;
    }

    bool HasChanged()
    {
        var camera = MainCamera;
        if (camera == null) return false;
        // Any one difference is enough. The saved camera size starts at zero, so a camera with a
        // non-zero size triggers the first placement. The object's own position is not compared,
        // so moving it by hand does not bring it back.
        return horizontalEdge != _horizontalEdge || verticalEdge != _verticalEdge
            || horizontalMargin != _horizontalMargin || verticalMargin != _verticalMargin
            || Vector3.DistanceSquared(camera.transform.position, cameraPosition) >= ScreenRelativePosition.MinMoveSqr
            || camera.orthographicSize != cameraSize || camera.aspect != cameraAspect;
    }

    void TransformPosition()
    {
        var camera = MainCamera;
        if (camera == null) return;
        // The values are saved even if the object turns out not to need moving; otherwise
        // HasChanged would stay true and the work would repeat every frame.
        _horizontalEdge = horizontalEdge;
        _verticalEdge = verticalEdge;
        _horizontalMargin = horizontalMargin;
        _verticalMargin = verticalMargin;
        cameraSize = camera.orthographicSize;
        cameraAspect = camera.aspect;
        cameraPosition = camera.transform.position;
        renderer ??= GetComponent<Renderer>();
        ScreenRelativePosition.ReadBounds(renderer, out leftX, out centerX, out rightX, out bottomY, out centerY, out topY);

        var view = new ScreenRelativePosition.View(cameraPosition.X, cameraPosition.Y, cameraSize, cameraAspect);
        var p = transform.position;
        // Half the height of the bounds goes in here and half the width below, so the placement
        // takes the object's size into account. The current coordinate is passed as well, for the
        // case where the edge is NONE.
        float y = ScreenRelativePosition.PlaceY((ScreenRelativePosition.HorizontalEdge)horizontalEdge, view, horizontalMargin, topY - centerY, 0f, p.Y);
        float x = ScreenRelativePosition.PlaceX((ScreenRelativePosition.VerticalEdge)verticalEdge, view, verticalMargin, rightX - centerX, p.X);
        newPosition = new Vector3(x, y, p.Z);
        // Steps shorter than the shared threshold are not written to the transform, though
        // newPosition still holds the computed target. The depth is kept from the current
        // position.
        if (Vector3.DistanceSquared(newPosition, p) >= ScreenRelativePosition.MinMoveSqr) transform.position = newPosition;
    }
}
