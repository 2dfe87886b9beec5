using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering.UI;

/// <summary>A drawn element of a canvas, placed by the object's <see cref="RectTransform"/> (or filling its parent's rectangle without one).</summary>
public abstract class Graphic : Component, IHasColor
{
    public Color color { get; set; } = Color.White;

    /// <summary>Whether touches on it count as touches on the UI.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>The element's rectangle in canvas units.</summary>
    public Rect GetCanvasRect() => RectTransform.RectOf(gameObject);

    /// <summary>The nearest canvas at or above this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();
}
