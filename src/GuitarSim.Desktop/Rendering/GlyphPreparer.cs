using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// A text renderer that draws nothing: a text "drawn" through it only has its glyphs made and
/// put on the font's glyph pages, ahead of the frame that draws it.
/// </summary>
internal sealed class GlyphPreparer : IFontStashRenderer2
{
    public GlyphPreparer(GraphicsDevice device) => GraphicsDevice = device;

    public GraphicsDevice GraphicsDevice { get; }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
    }
}
