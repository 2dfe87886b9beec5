using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.UI;

/// <summary>
/// Scales an object once, when it starts, in proportion to the view's width: a view half
/// 10.24 world units wide keeps the scale of the scene.
/// </summary>
public sealed class ScreenRelativeScale : Component
{
    /// <summary>The view half-width (world units) at which the scene's scale is kept.</summary>
    public const float ReferenceHalfWidth = 10.24f;

    public Camera? mainCamera;
    public Vector3 newScale;

    protected override void Start()
    {
        mainCamera ??= Camera.main;
        if (mainCamera == null) return;
        float factor = mainCamera.aspect * mainCamera.orthographicSize / ReferenceHalfWidth;
        newScale = transform.localScale * factor;
        if (Vector3.DistanceSquared(newScale, transform.localScale) >= ScreenRelativePosition.MinMoveSqr) transform.localScale = newScale;
    }
}
