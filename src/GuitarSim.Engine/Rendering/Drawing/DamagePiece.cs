namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// One piece of a frame as <see cref="DamageTracker"/> keeps it: everything that decides its
/// pixels besides its vertices and indices (which stay in the tracker's copy of the frame's
/// arrays), a hash of all of it, and the window pixels it covers.
/// </summary>
internal struct DamagePiece
{
    public int pass;
    public DrawCommandKind kind;
    public Texture2D? texture;
    public int version;
    public BlendMode blend;
    public TextureWrapMode wrap;
    public FilterMode filter;
    public int vertexStart;
    public int vertexCount;
    public int indexStart;
    public int indexCount;
    public TextRun text;
    public int hash;
    public PixelRect bounds;
    public bool matched;
}
