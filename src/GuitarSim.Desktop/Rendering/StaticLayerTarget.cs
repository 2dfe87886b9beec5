using GuitarSim.Engine.Rendering.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = GuitarSim.Engine.Core.Color;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// The pixels of the first view's static layer, kept in a render target of the window's size: drawn
/// again only when the draw list's static layer differs from the one they show (see
/// <see cref="StaticLayerSnapshot"/>), and each frame copied over the whole window in one opaque,
/// point-sampled quad, which stands in for the clear and every static renderer. While the layer
/// changes from frame to frame (the view pans) it is drawn straight into the window instead, as
/// if nothing were kept, and kept again from the first frame that repeats the one before.
/// </summary>
public sealed class StaticLayerTarget : IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect copy;
    readonly VertexPositionTexture[] quad = new VertexPositionTexture[4];
    readonly StaticLayerSnapshot snapshot = new();
    readonly StaticLayerSnapshot previous = new();
    RenderTarget2D? target;

    public StaticLayerTarget(GraphicsDevice device)
    {
        this.device = device;
        copy = new BasicEffect(device) { TextureEnabled = true, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity };
        // The window in clip space; the render target's first row is its top.
        quad[0] = new VertexPositionTexture(new Vector3(-1f, 1f, 0f), new Vector2(0f, 0f));
        quad[1] = new VertexPositionTexture(new Vector3(1f, 1f, 0f), new Vector2(1f, 0f));
        quad[2] = new VertexPositionTexture(new Vector3(-1f, -1f, 0f), new Vector2(0f, 1f));
        quad[3] = new VertexPositionTexture(new Vector3(1f, -1f, 0f), new Vector2(1f, 1f));
    }

    /// <summary>Times the layer was drawn into the target: at the start, on a resize and after each change.</summary>
    public int Redraws { get; private set; }

    /// <summary>Whether the kept pixels show <paramref name="list"/>'s static layer over <paramref name="background"/>.</summary>
    public bool IsCurrent(DrawList list, EngineColor background, int width, int height)
        => target != null && target.Width == width && target.Height == height && snapshot.Matches(list, background, width, height);

    /// <summary>
    /// Whether <paramref name="list"/>'s static layer is the one of the frame before, so it is at
    /// rest and worth keeping; notes it as the latest either way.
    /// </summary>
    public bool IsSettled(DrawList list, EngineColor background, int width, int height)
    {
        bool same = previous.Matches(list, background, width, height);
        if (!same) previous.Take(list, background, width, height);
        return same;
    }

    /// <summary>Makes the target the device's drawing surface, cleared to <paramref name="background"/>, for the layer's commands.</summary>
    public void BeginRedraw(int width, int height, Color background)
    {
        if (target == null || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        device.SetRenderTarget(target);
        device.Clear(background);
    }

    /// <summary>Back to the window; the target now shows <paramref name="list"/>'s static layer.</summary>
    public void EndRedraw(DrawList list, EngineColor background, int width, int height)
    {
        device.SetRenderTarget(null);
        snapshot.Take(list, background, width, height);
        Redraws++;
    }

    /// <summary>Copies the kept pixels over the whole window.</summary>
    public void DrawOverWindow()
    {
        if (target == null) return;
        device.BlendState = BlendState.Opaque;
        device.SamplerStates[0] = SamplerState.PointClamp;
        copy.Texture = target;
        foreach (var pass in copy.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleStrip, quad, 0, 2);
        }
    }

    /// <summary>
    /// Copies the kept pixels under <paramref name="count"/> quads (six vertices each, in clip
    /// space, with the window's pixels as texture coordinates) of <paramref name="quads"/>.
    /// </summary>
    public void DrawOver(VertexPositionTexture[] quads, int count)
    {
        if (target == null || count == 0) return;
        device.BlendState = BlendState.Opaque;
        device.SamplerStates[0] = SamplerState.PointClamp;
        copy.Texture = target;
        foreach (var pass in copy.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, quads, 0, count * 2);
        }
    }

    /// <summary>Forgets the kept pixels (the screen has no static layer now).</summary>
    public void Release()
    {
        if (!snapshot.IsTaken && !previous.IsTaken && target == null) return;
        snapshot.Clear();
        previous.Clear();
        target?.Dispose();
        target = null;
    }

    public void Dispose()
    {
        target?.Dispose();
        copy.Dispose();
    }
}
