using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// How a line or particle is painted: a texture sampled at (u × scale + offset), a tint and a
/// blend mode. Texture coordinates of a line run along it (u) and across it (v).
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy that can change without changing <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        mainTexture = source.mainTexture;
        color = source.color;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        blendMode = source.blendMode;
    }

    public string name { get; set; }

    /// <summary>None paints plain colour.</summary>
    public Texture2D? mainTexture { get; set; }
    public Color color { get; set; } = Color.White;
    public Vector2 mainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public BlendMode blendMode { get; set; } = BlendMode.Alpha;

    public override string ToString() => $"Material({name})";
}
