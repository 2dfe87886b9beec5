using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// Fits the strumming menu to the free space between it and the bottom of the view, every frame
/// after the updates and timed tasks, so a view changed by a window resize is followed before the
/// frame is drawn. A new scale changes the menu's size, so its screen-edge placement is redone.
/// </summary>
public sealed class StrummingMenuRelativeScale : Component
{
    const float BottomMargin = 1.6f;
    /// <summary>The menu never grows to this x scale or more.</summary>
    public const float MaxScaleX = 1.5f;

    public Camera? mainCamera;
    public float height = 7.5f;
    public float maxHeight;
    public System.Numerics.Vector3 newScale;

    /// <summary>The menu's own placement at the view's edge; set by the screen's builder.</summary>
    public ScreenRelativePosition? screenRelativePosition;

    protected override void Start()
    {
        mainCamera ??= Camera.main;
        Rescale();
    }

    protected override void LateUpdate() => Rescale();

    public void Rescale()
    {
        if (mainCamera == null) return;
        maxHeight = mainCamera.orthographicSize + transform.position.Y - mainCamera.transform.position.Y - BottomMargin;
        // No room at all (or a menu of no height) would give a zero or mirrored scale; keep the last one.
        if (maxHeight <= 0f || height <= 0f) return;
        float r = maxHeight / height;
        newScale = transform.localScale * r;
        if (newScale.X >= MaxScaleX) return;
        if (newScale == transform.localScale) return;
        transform.localScale = newScale;
        height = maxHeight;
        screenRelativePosition?.RefreshPosition();
    }
}
