namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>A renderer with its sort key: layer, order, then farther z first, then the order it was enabled in.</summary>
internal struct DrawItem
{
    public Renderer renderer;
    public int layer;
    public int order;
    public float depth;
    public int sequence;
    public bool isStatic;
}
