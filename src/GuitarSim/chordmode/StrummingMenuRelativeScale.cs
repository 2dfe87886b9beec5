using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.ChordMode;

/// <summary>Shrinks the strumming menu to the free space between it and the bottom of the view.</summary>
public sealed class StrummingMenuRelativeScale : Component
{
    const float BottomMargin = 1.6f;
    const float MaxScaleX = 1.5f;

    public Camera? mainCamera;
    public float height = 7.5f;
    public float maxHeight;
    public System.Numerics.Vector3 newScale;

    protected override void Start()
    {
        mainCamera ??= Camera.main;
        Rescale();
    }

    protected override void Update() => Rescale();

    public void Rescale()
    {
        if (mainCamera == null) return;
        maxHeight = mainCamera.orthographicSize + transform.position.Y - mainCamera.transform.position.Y - BottomMargin;
        // No room at all (or a menu of no height) would give a zero or mirrored scale; keep the last one.
        if (maxHeight <= 0f || height <= 0f) return;
        float r = maxHeight / height;
        newScale = transform.localScale * r;
        if (newScale.X >= MaxScaleX) return;
        transform.localScale = newScale;
        height = maxHeight;
    }
}
