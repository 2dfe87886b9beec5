using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// A text in the world at its object's placement. <see cref="characterSize"/> is the height of one
/// em in local units (scaled by the object); <see cref="anchor"/> says which point of the block sits
/// at the position.
/// </summary>
public sealed class TextMesh : Renderer, IHasColor
{
    public string text { get; set; } = "";
    public Color color { get; set; } = Color.White;
    public float characterSize { get; set; } = 0.5f;
    public float lineSpacing { get; set; } = 1f;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextAlignment alignment { get; set; } = TextAlignment.Center;

    public override bool isVisible => base.isVisible && !string.IsNullOrEmpty(text) && color.a > 0f;

    /// <summary>The block in the object's own space: lower-left corner and size.</summary>
    public Rect localRect
    {
        get
        {
            var size = TextMetrics.Measure(text, characterSize, lineSpacing);
            var o = TextMetrics.AnchorOffset(anchor, size);
            return new Rect(o.X, o.Y, size.X, size.Y);
        }
    }

    public override Bounds bounds => RendererMaths.TransformRect(localRect, transform.localToWorldMatrix);
}
