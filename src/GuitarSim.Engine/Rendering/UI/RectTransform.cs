using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle: anchors (0…1 of the parent), a pivot
/// (0…1 of itself), the pivot's offset from the anchors and the size beyond the anchors' span, all
/// in canvas units. Anchors at one point give a fixed size; spread anchors stretch with the parent.
/// The object's local scale scales the rectangle about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Places the element with both anchors at <paramref name="anchor"/> and a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        anchorMin = anchorMax = anchor;
        this.pivot = pivot ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>The element's rectangle in canvas units.</summary>
    public Rect GetCanvasRect() => ComputeRect(ParentRect(gameObject));

    internal Rect ComputeRect(Rect parent)
    {
        var pMin = new Vector2(parent.x, parent.y);
        var pSize = new Vector2(parent.width, parent.height);
        var size = pSize * (anchorMax - anchorMin) + sizeDelta;
        var pivotPos = pMin + pSize * Vector2.Lerp(anchorMin, anchorMax, pivot) + anchoredPosition;
        var scale = new Vector2(transform.localScale.X, transform.localScale.Y);
        size *= scale;
        var min = pivotPos - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle that an element on <paramref name="go"/> is placed in.</summary>
    internal static Rect ParentRect(GameObject go)
    {
        if (go.GetComponent<Canvas>() is { } own) return own.rect;
        var parent = go.transform.parent;
        if (parent == null) return default;
        return RectOf(parent.gameObject);
    }

    /// <summary>The rectangle of <paramref name="go"/>: its own placement, its canvas, or its parent's rectangle.</summary>
    internal static Rect RectOf(GameObject go)
    {
        if (go.GetComponent<Canvas>() is { } canvas) return canvas.rect;
        var rt = go.GetComponent<RectTransform>();
        var parentRect = ParentRect(go);
        return rt == null ? parentRect : rt.ComputeRect(parentRect);
    }
}
