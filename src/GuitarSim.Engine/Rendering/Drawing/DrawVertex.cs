using System.Numerics;
using System.Runtime.InteropServices;

namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// One vertex of the draw list: position in the pass's units, colour as premultiplied RGBA8 (red in
/// the low byte), texture coordinates (v down). The layout matches the GPU's position-colour-texture
/// vertex, so the host copies the array as it is.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct DrawVertex
{
    public Vector3 position;
    public uint color;
    public Vector2 uv;

    public DrawVertex(Vector3 position, uint color, Vector2 uv)
    {
        this.position = position;
        this.color = color;
        this.uv = uv;
    }
}
