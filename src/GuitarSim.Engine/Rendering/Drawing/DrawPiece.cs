namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// What one renderer (or one particle, image or text) added to a draw list: its own vertices and
/// indices inside the command it was merged into, or one text run. Commands are what the host draws;
/// pieces are what it compares from frame to frame to find the parts of the window that changed.
/// </summary>
public struct DrawPiece
{
    public int pass;
    public int command;
    public int vertexStart;
    public int vertexCount;
    public int indexStart;
    public int indexCount;
    /// <summary>The text run it draws; −1 for triangles.</summary>
    public int textIndex;
}
