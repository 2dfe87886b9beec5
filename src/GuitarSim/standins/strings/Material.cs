using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>How a line is painted: a tint and the texture's offset and scale.</summary>
public sealed class Material
{
    public Material(string name = "Material") => this.name = name;

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
    }

    public string name { get; set; }
    public Color color { get; set; } = Color.White;
    public Vector2 mainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
}
