using GuitarSim.Engine.Rendering.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// The damage rectangles as quads in clip space, each with texture coordinates of the same pixels
/// in a picture of the window's size, for the copy of the kept static layer under them. Allocates
/// nothing once its array has grown to the damage's size.
/// </summary>
public sealed class DamageCopyQuads
{
    VertexPositionTexture[] quads = new VertexPositionTexture[6 * (DamageTracker.MaxRects + 1)];

    /// <summary>The quads of the rectangles last laid out, six vertices each.</summary>
    public VertexPositionTexture[] Vertices => quads;

    /// <summary>Lays out <paramref name="rects"/> of a window of the given size in <see cref="Vertices"/>; returns their count.</summary>
    public int LayOut(ReadOnlySpan<PixelRect> rects, int width, int height)
    {
        if (quads.Length < rects.Length * 6) quads = new VertexPositionTexture[rects.Length * 6];
        int v = 0;
        foreach (var r in rects)
        {
            float u0 = (float)r.x0 / width, u1 = (float)r.x1 / width, t0 = (float)r.y0 / height, t1 = (float)r.y1 / height;
            float x0 = u0 * 2f - 1f, x1 = u1 * 2f - 1f, y0 = 1f - t0 * 2f, y1 = 1f - t1 * 2f;
            quads[v++] = new VertexPositionTexture(new Vector3(x0, y0, 0f), new Vector2(u0, t0));
            quads[v++] = new VertexPositionTexture(new Vector3(x1, y0, 0f), new Vector2(u1, t0));
            quads[v++] = new VertexPositionTexture(new Vector3(x0, y1, 0f), new Vector2(u0, t1));
            quads[v++] = new VertexPositionTexture(new Vector3(x1, y0, 0f), new Vector2(u1, t0));
            quads[v++] = new VertexPositionTexture(new Vector3(x1, y1, 0f), new Vector2(u1, t1));
            quads[v++] = new VertexPositionTexture(new Vector3(x0, y1, 0f), new Vector2(u0, t1));
        }
        return rects.Length;
    }
}
