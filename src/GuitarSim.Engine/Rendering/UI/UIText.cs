using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering.UI;

/// <summary>A canvas text in the element's rectangle. <see cref="fontSize"/> is the em height in canvas units.</summary>
public sealed class UIText : Graphic
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 24f;
    public float lineSpacing { get; set; } = 1f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at word boundaries to fit the rectangle's width.</summary>
    public bool wrap { get; set; }

    /// <summary>Width and height of the text without wrapping, in canvas units.</summary>
    public System.Numerics.Vector2 preferredSize => TextMetrics.Measure(text, fontSize, lineSpacing);
}
