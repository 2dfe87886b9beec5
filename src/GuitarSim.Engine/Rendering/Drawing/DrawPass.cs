using System.Numerics;

namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// A run of commands drawn with one transform: a camera's world view, or a canvas over the
/// window. <see cref="toClip"/> maps the pass's units to clip space (−1…1, y up);
/// <see cref="pixelsPerUnit"/> is the size of one unit in window pixels.
/// </summary>
public struct DrawPass
{
    public Matrix4x4 toClip;
    public float pixelsPerUnit;
    public bool screenSpace;
    public int commandStart;
    public int commandCount;
}
