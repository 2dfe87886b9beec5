using GuitarSim.Engine.Rendering.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// Confines a frame's drawing to its damage rectangles in one pass, through the window's depth
/// buffer (which nothing else uses): the rectangles are first written into it at a depth of this
/// frame's own, colour untouched, and everything drawn after them tests for that depth, so no
/// pixel outside the damage changes, however many rectangles there are. A piece crossing several
/// of them is drawn once. Only frames with a piece that needs it are marked (see
/// <see cref="DamageClip"/>): with the software renderer, depth-tested drawing measured dearer
/// than plain drawing. Each frame takes the next of <see cref="Depths"/> depths, far apart in the
/// 24-bit buffer; once they are used up, and whenever the window's size changes, the buffer is
/// cleared to the far end, which none of them is, so a depth left from long ago never passes for
/// this frame's.
/// </summary>
public sealed class DamageMask : IDisposable
{
    /// <summary>Distinct depths a frame may mark with before the buffer is cleared again.</summary>
    public const int Depths = 4000;

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly BlendState noColour = new() { Name = "NoColour", ColorWriteChannels = ColorWriteChannels.None };
    readonly DepthStencilState write = new() { DepthBufferEnable = true, DepthBufferWriteEnable = true, DepthBufferFunction = CompareFunction.Always };
    readonly DepthStencilState test = new() { DepthBufferEnable = true, DepthBufferWriteEnable = false, DepthBufferFunction = CompareFunction.Equal };
    VertexPositionTexture[] quads = new VertexPositionTexture[6 * (DamageTracker.MaxRects + 1)];
    int next = Depths;
    int width, height;

    public DamageMask(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = false, World = Matrix.Identity, View = Matrix.Identity };
    }

    /// <summary>Whether the window has a depth buffer to mask with.</summary>
    public bool Available => device.PresentationParameters.DepthStencilFormat != DepthFormat.None;

    /// <summary>This frame's depth in clip space (0…1), once <see cref="Prepare"/> chose it.</summary>
    public float ClipDepth { get; private set; }

    /// <summary>The depth test that passes only inside the rectangles marked this frame.</summary>
    public DepthStencilState Test => test;

    /// <summary>
    /// Chooses this frame's depth for <paramref name="rects"/> of a window of the given size and
    /// lays them out as quads in <see cref="Vertices"/>, for the copy of the static layer under
    /// them and for <see cref="Mark"/>; returns their count.
    /// </summary>
    public int Prepare(ReadOnlySpan<PixelRect> rects, int width, int height)
    {
        if (next >= Depths || width != this.width || height != this.height)
        {
            device.Clear(ClearOptions.DepthBuffer, Vector4.Zero, 1f, 0);
            next = 0;
            this.width = width;
            this.height = height;
        }
        // Clip-space depth runs from 0 to 1 in MonoGame's effects (its GL shaders map it to −1…1);
        // frames k = 0, 1, … mark at (k + ½) / Depths, never at the cleared 1.
        ClipDepth = (next + 0.5f) / Depths;
        next++;
        return Quads(rects, width, height, ClipDepth);
    }

    /// <summary>Writes the first <paramref name="count"/> quads prepared into the depth buffer at this frame's depth, colour untouched.</summary>
    public void Mark(int count)
    {
        effect.Projection = Matrix.Identity;
        device.BlendState = noColour;
        device.DepthStencilState = write;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, quads, 0, count * 2);
        }
        device.DepthStencilState = DepthStencilState.None;
    }

    /// <summary>Forgets the depths used: the next mark clears the buffer first.</summary>
    public void Forget() => next = Depths;

    /// <summary>
    /// The rectangles as quads in clip space at depth <paramref name="z"/>, with texture
    /// coordinates of the same pixels in a picture of the window's size; their count.
    /// </summary>
    int Quads(ReadOnlySpan<PixelRect> rects, int width, int height, float z)
    {
        if (quads.Length < rects.Length * 6) quads = new VertexPositionTexture[rects.Length * 6];
        int v = 0;
        foreach (var r in rects)
        {
            float u0 = (float)r.x0 / width, u1 = (float)r.x1 / width, t0 = (float)r.y0 / height, t1 = (float)r.y1 / height;
            float x0 = u0 * 2f - 1f, x1 = u1 * 2f - 1f, y0 = 1f - t0 * 2f, y1 = 1f - t1 * 2f;
            quads[v++] = new VertexPositionTexture(new Vector3(x0, y0, z), new Vector2(u0, t0));
            quads[v++] = new VertexPositionTexture(new Vector3(x1, y0, z), new Vector2(u1, t0));
            quads[v++] = new VertexPositionTexture(new Vector3(x0, y1, z), new Vector2(u0, t1));
            quads[v++] = new VertexPositionTexture(new Vector3(x1, y0, z), new Vector2(u1, t0));
            quads[v++] = new VertexPositionTexture(new Vector3(x1, y1, z), new Vector2(u1, t1));
            quads[v++] = new VertexPositionTexture(new Vector3(x0, y1, z), new Vector2(u0, t1));
        }
        return rects.Length;
    }

    /// <summary>The quads of the rectangles last prepared, six vertices each.</summary>
    public VertexPositionTexture[] Vertices => quads;

    /// <summary><paramref name="toClip"/> with every point put at this frame's depth (the passes' transforms give all points depth 0).</summary>
    public Matrix AtDepth(Matrix toClip)
    {
        toClip.M13 = 0f;
        toClip.M23 = 0f;
        toClip.M33 = 0f;
        toClip.M43 = ClipDepth;
        return toClip;
    }

    public void Dispose()
    {
        effect.Dispose();
        noColour.Dispose();
        write.Dispose();
        test.Dispose();
    }
}
