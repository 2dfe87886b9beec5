using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering.UI;

/// <summary>
/// The root of screen-space UI, drawn over every camera's picture. Its children with a
/// <see cref="Graphic"/> draw in hierarchy order (later siblings in front); canvases draw by
/// <see cref="sortingOrder"/>. Canvas units have their origin at the bottom-left of the window, y up.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }
    public CanvasScaleMode scaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;
    public float scaleFactor { get; set; } = 1f;
    public Vector2 referenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 matches the reference width, 1 the height, between them a geometric blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The window size in pixels that the canvas was last laid out for.</summary>
    public Vector2 pixelSize { get; internal set; } = new(1280, 720);

    /// <summary>Pixels per canvas unit for a window of <paramref name="pixels"/>.</summary>
    public float ScaleFor(Vector2 pixels)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        var r = referenceResolution;
        if (r.X <= 0f || r.Y <= 0f || pixels.X <= 0f || pixels.Y <= 0f) return 1f;
        float logW = MathF.Log2(pixels.X / r.X), logH = MathF.Log2(pixels.Y / r.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Mathf.Clamp01(matchWidthOrHeight));
    }

    public float currentScale => ScaleFor(pixelSize);

    /// <summary>The canvas's own rectangle in canvas units.</summary>
    public Rect rect
    {
        get
        {
            float s = currentScale;
            return new Rect(0, 0, pixelSize.X / s, pixelSize.Y / s);
        }
    }

    /// <summary>Canvas units to window pixels (origin bottom-left, y up).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * currentScale;

    public Vector2 ScreenToCanvasPoint(Vector2 screenPixels) => screenPixels / currentScale;

    protected override void OnEnable() => RenderRegistry.Of(Runtime.Current).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Runtime.Current).Remove(this);
}
