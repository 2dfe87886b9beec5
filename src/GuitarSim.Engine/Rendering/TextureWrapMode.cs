namespace GuitarSim.Engine.Rendering;

/// <summary>How texture coordinates outside 0…1 sample: repeated (scrolling stripes) or held at the edge.</summary>
public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
