using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

internal static class RendererMaths
{
    /// <summary>The world box of a local rectangle (z = 0) under <paramref name="m"/>.</summary>
    public static Bounds TransformRect(Rect r, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        var d = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        return Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
    }

    /// <summary>RGBA8 with the colour multiplied by its alpha, red in the low byte (the GPU's vertex colour layout).</summary>
    public static uint PackPremultiplied(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        uint r = (uint)Math.Clamp((int)(c.r * a * 255f + 0.5f), 0, 255);
        uint g = (uint)Math.Clamp((int)(c.g * a * 255f + 0.5f), 0, 255);
        uint b = (uint)Math.Clamp((int)(c.b * a * 255f + 0.5f), 0, 255);
        uint ab = (uint)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
        return r | (g << 8) | (b << 16) | (ab << 24);
    }

    public static Color Multiply(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
}
