/*
 * Texture sampling choices; ProceduralTexture.ToTexture picks Bilinear unless told otherwise.
 */
namespace GuitarSim.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
