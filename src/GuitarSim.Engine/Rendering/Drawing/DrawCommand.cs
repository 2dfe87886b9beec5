namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>One draw call: triangles with one texture (none = plain white) and blend mode, or one text run.</summary>
public struct DrawCommand
{
    public DrawCommandKind kind;
    public Texture2D? texture;
    public BlendMode blend;
    public int indexStart;
    public int indexCount;
    public int textIndex;
}
