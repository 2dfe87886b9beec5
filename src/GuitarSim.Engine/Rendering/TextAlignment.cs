namespace GuitarSim.Engine.Rendering;

/// <summary>How the lines of a block line up with each other.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
