namespace GuitarSim.Engine.Rendering;

public enum LineTextureMode
{
    /// <summary>u runs from 0 to 1 over the whole line.</summary>
    Stretch,
    /// <summary>u is the distance along the line in world units, so the texture repeats once a unit.</summary>
    Tile,
}
