using System.Runtime.InteropServices;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using Texture2D = Microsoft.Xna.Framework.Graphics.Texture2D;
using Color = Microsoft.Xna.Framework.Color;
using GuitarSim.Engine.Rendering.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineBlend = GuitarSim.Engine.Rendering.BlendMode;
using EngineTexture = GuitarSim.Engine.Rendering.Texture2D;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene each frame: builds the draw list from the enabled cameras (by depth)
/// and canvases, uploads its vertices and indices once, then issues its commands in order. The
/// first view's static layer is drawn into a kept picture only when it changed and is otherwise
/// copied from it (see <see cref="StaticLayerTarget"/>): under a software renderer every full-window
/// picture drawn costs about as much as a whole empty frame.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    readonly GraphicsDevice device;
    readonly DrawListBuilder builder = new();
    readonly TextureCache textures;
    readonly TextDrawer? text;
    readonly StaticLayerTarget staticLayer;
    readonly BasicEffect effect;
    readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    CameraView[] views = new CameraView[4];
    Camera[] sorted = new Camera[4];
    VertexPositionColorTexture[] vertexData = new VertexPositionColorTexture[1024];
    DynamicVertexBuffer? vertexBuffer;
    DynamicIndexBuffer? indexBuffer;

    public SceneRenderer(GraphicsDevice device, TextDrawer? text)
    {
        this.device = device;
        this.text = text;
        textures = new TextureCache(device);
        staticLayer = new StaticLayerTarget(device);
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, World = Matrix.Identity, View = Matrix.Identity };
    }

    public TextureCache Textures => textures;
    public DrawList LastList => builder.List;

    /// <summary>Whether the static layer is kept in a picture; when not, every renderer is drawn each frame.</summary>
    public bool KeepStaticLayer { get; init; } = true;

    /// <summary>Times the static layer was drawn into its kept picture.</summary>
    public int StaticLayerRedraws => staticLayer.Redraws;

    public void Draw(Runtime runtime)
    {
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        int n = CollectCameras();
        var background = n > 0 ? sorted[0].backgroundColor : GuitarSim.Engine.Core.Color.Black;
        var list = builder.Build(RenderRegistry.Of(runtime), views.AsSpan(0, n), w, h);
        for (int i = 0; i < n; i++) sorted[i] = null!;
        Upload(list);
        int skip = DrawStaticLayer(list, background, w, h);
        foreach (var pass in list.Passes)
        {
            effect.Projection = ToXna(pass.toClip);
            var commands = list.Commands.Slice(pass.commandStart, pass.commandCount);
            for (int i = pass.commandStart == 0 ? skip : 0; i < commands.Length; i++) DrawCommand(commands[i], pass, w, h);
        }
        textures.EndFrame();
    }

    /// <summary>Clears the window, or copies the kept static layer over it (drawing it first when it changed); returns the commands it stands for.</summary>
    int DrawStaticLayer(DrawList list, GuitarSim.Engine.Core.Color background, int w, int h)
    {
        int count = KeepStaticLayer ? list.StaticCommandCount : 0;
        if (count == 0)
        {
            staticLayer.Release();
            device.Clear(ToXna(background));
            SetStates();
            return 0;
        }
        var pass = list.Passes[0];
        var commands = list.Commands.Slice(0, count);
        if (!staticLayer.IsCurrent(list, background, w, h))
        {
            if (!staticLayer.IsSettled(list, background, w, h))
            {
                // Still changing: drawn as if nothing were kept, at no more cost than that.
                device.Clear(ToXna(background));
                SetStates();
                return 0;
            }
            staticLayer.BeginRedraw(w, h, ToXna(background));
            SetStates();
            effect.Projection = ToXna(pass.toClip);
            for (int i = 0; i < commands.Length; i++) DrawCommand(commands[i], pass, w, h);
            staticLayer.EndRedraw(list, background, w, h);
        }
        else
        {
            // Unused copies are released after a while; these are still shown.
            for (int i = 0; i < commands.Length; i++) textures.Keep(commands[i].texture);
        }
        SetStates();
        staticLayer.DrawOverWindow();
        return count;
    }

    void SetStates()
    {
        device.RasterizerState = rasterizer;
        device.DepthStencilState = DepthStencilState.None;
    }

    void DrawCommand(in DrawCommand c, in DrawPass pass, int w, int h)
    {
        if (c.kind == DrawCommandKind.Text)
        {
            text?.Draw(builder.List.Texts[c.textIndex], pass.toClip, pass.pixelsPerUnit, w, h);
            return;
        }
        DrawTriangles(c);
    }

    int CollectCameras()
    {
        var all = Camera.allCameras;
        if (sorted.Length < all.Count)
        {
            sorted = new Camera[all.Count * 2];
            views = new CameraView[all.Count * 2];
        }
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i];
            if (!cam.isActiveAndEnabled) continue;
            int j = n++;
            while (j > 0 && sorted[j - 1].depth > cam.depth)
            {
                sorted[j] = sorted[j - 1];
                j--;
            }
            sorted[j] = cam;
        }
        for (int i = 0; i < n; i++)
        {
            var p = sorted[i].transform.position;
            views[i] = new CameraView(new System.Numerics.Vector2(p.X, p.Y), sorted[i].orthographicSize, sorted[i].aspect, sorted[i].mirrorX);
        }
        return n;
    }

    void Upload(DrawList list)
    {
        int vc = list.VertexCount, ic = list.IndexCount;
        if (vc == 0 || ic == 0) return;
        if (vertexData.Length < vc) vertexData = new VertexPositionColorTexture[Math.Max(vc, vertexData.Length * 2)];
        MemoryMarshal.Cast<DrawVertex, VertexPositionColorTexture>(list.Vertices).CopyTo(vertexData);
        if (vertexBuffer == null || vertexBuffer.VertexCount < vc)
        {
            vertexBuffer?.Dispose();
            vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, Math.Max(vc, 4096) * 2, BufferUsage.WriteOnly);
        }
        if (indexBuffer == null || indexBuffer.IndexCount < ic)
        {
            indexBuffer?.Dispose();
            indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Math.Max(ic, 6144) * 2, BufferUsage.WriteOnly);
        }
        vertexBuffer.SetData(vertexData, 0, vc, SetDataOptions.Discard);
        indexBuffer.SetData(list.IndexArray, 0, ic, SetDataOptions.Discard);
    }

    void DrawTriangles(in DrawCommand c)
    {
        if (c.indexCount == 0 || vertexBuffer == null || indexBuffer == null) return;
        effect.Texture = textures.Get(c.texture);
        device.BlendState = c.blend == EngineBlend.Additive ? PremultipliedAdditive : BlendState.AlphaBlend;
        device.SamplerStates[0] = Sampler(c.texture);
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, c.indexStart, c.indexCount / 3);
        }
    }

    internal static SamplerState Sampler(EngineTexture? t)
    {
        if (t == null) return SamplerState.PointClamp;
        bool repeat = t.wrapMode == TextureWrapMode.Repeat;
        if (t.filterMode == FilterMode.Point) return repeat ? SamplerState.PointWrap : SamplerState.PointClamp;
        return repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;
    }

    static Color ToXna(GuitarSim.Engine.Core.Color c) => new(c.r, c.g, c.b, c.a);

    static Matrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        textures.Dispose();
        staticLayer.Dispose();
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        effect.Dispose();
        rasterizer.Dispose();
    }
}
