using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>A text in the world at its object's placement.</summary>
public sealed class TextMesh : Renderer
{
    public string text { get; set; } = "";
    public Color color { get; set; } = Color.White;
    public float characterSize { get; set; } = 0.5f;
}
