using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// A text to draw: the block's <see cref="anchor"/> point sits at <see cref="position"/> (pass units),
/// an em is <see cref="emSize"/> units high, lines line up by <see cref="alignment"/> and break at
/// <see cref="wrapWidth"/> units when it is above 0. The colour is straight (not premultiplied).
/// </summary>
public struct TextRun
{
    public string text;
    public Vector2 position;
    public float emSize;
    public float lineSpacing;
    public Color color;
    public TextAnchor anchor;
    public TextAlignment alignment;
    public float wrapWidth;
}
