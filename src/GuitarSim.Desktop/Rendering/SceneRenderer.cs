using System.Runtime.InteropServices;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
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
/// picture drawn costs about as much as a whole empty frame. So, when the back buffer still holds
/// the frame before (see <see cref="BackBufferMark"/>) and the kept static layer is the one it was
/// drawn with, only what changed is repainted (see <see cref="DamageTracker"/>): the damage
/// rectangles get the kept static layer again and then every piece of the list that touches one
/// of them, in order, drawn only inside them (see <see cref="DamageClip"/>); a frame that changes
/// nothing draws nothing.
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
    readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly DamageClip clip;
    readonly DamageTracker damage;
    readonly BackBufferMark mark;
    readonly DamageCopyQuads copyQuads = new();
    readonly DisjointRects disjoint = new();
    // How each piece after the static layer lies in the frame's damage.
    DamageCover[] covers = new DamageCover[64];
    // The kept layer's redraw count when the back buffer's frame was drawn over it; −1 when it was not.
    int shownRedraws = -1;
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
        damage = new DamageTracker(text ?? (ITextPixelBounds)NoText.Instance);
        mark = new BackBufferMark(device);
        // GUITARSIM_DAMAGE_PARTS=0 draws whole every frame with a piece the damage holds in part,
        // the way otherwise taken only by a frame with a piece in too many parts (to compare pictures).
        clip = new DamageClip { CutsParts = Environment.GetEnvironmentVariable("GUITARSIM_DAMAGE_PARTS") != "0" };
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, World = Matrix.Identity, View = Matrix.Identity };
    }

    public TextureCache Textures => textures;
    public DrawList LastList => builder.List;

    /// <summary>Whether the static layer is kept in a picture; when not, every renderer is drawn each frame.</summary>
    public bool KeepStaticLayer { get; init; } = true;

    /// <summary>
    /// Whether a frame may repaint only what changed when the back buffer still holds the frame
    /// before; off with <c>--no-damage</c>, and of no use without the kept static layer.
    /// </summary>
    public bool RepaintOnlyChanges { get; init; } = true;

    /// <summary>Times the static layer was drawn into its kept picture.</summary>
    public int StaticLayerRedraws => staticLayer.Redraws;

    /// <summary>Frames drawn whole, in part, and not at all (nothing changed).</summary>
    public int FullFrames { get; private set; }
    public int PartialFrames { get; private set; }
    public int UnchangedFrames { get; private set; }

    /// <summary>Pixels and rectangles repainted by the frames drawn in part, all together.</summary>
    public long DamagedPixels { get; private set; }
    public long DamagedRects { get; private set; }

    /// <summary>Pieces drawn through scissors, a part at a time (see <see cref="DamageClip"/>), and their parts, all together.</summary>
    public long SplitPieces { get; private set; }
    public long SplitParts { get; private set; }

    /// <summary>Frames that would have been repainted in part but for a piece in too many parts, drawn whole instead (counted among <see cref="FullFrames"/>).</summary>
    public int TooManyPartsFrames { get; private set; }

    public void Draw(Runtime runtime)
    {
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        int n = CollectCameras();
        var background = n > 0 ? sorted[0].backgroundColor : GuitarSim.Engine.Core.Color.Black;
        var list = builder.Build(RenderRegistry.Of(runtime), views.AsSpan(0, n), w, h);
        for (int i = 0; i < n; i++) sorted[i] = null!;
        Upload(list);
        bool damageKept = RepaintOnlyChanges && KeepStaticLayer && list.StaticCommandCount > 0;
        // Read before anything of this frame is drawn.
        bool holds = damageKept && mark.HoldsLastFrame(w, h);
        var kind = DamageKind.Full;
        if (damageKept) kind = damage.Update(list, w, h);
        else damage.Reset();
        bool inPart = kind != DamageKind.Full && holds && shownRedraws == staticLayer.Redraws && staticLayer.IsCurrent(list, background, w, h);
        if (inPart && kind == DamageKind.Partial && !CoverPieces(list))
        {
            inPart = false;
            TooManyPartsFrames++;
        }
        if (inPart)
        {
            if (kind == DamageKind.Partial)
            {
                DrawDamage(list, w, h);
                PartialFrames++;
                foreach (var r in damage.Rects) DamagedPixels += r.area;
                DamagedRects += damage.Rects.Length;
            }
            else UnchangedFrames++;
            KeepTextures(list);
        }
        else
        {
            DrawWhole(list, background, w, h);
            FullFrames++;
        }
        // Only a frame shown over the kept static layer may be followed by one repainted in part
        // (the first frames, drawn while the layer still settles, are not): only it is marked,
        // so the start does not wait for the mark's drawing state to compile.
        if (damageKept && shownRedraws == staticLayer.Redraws) mark.Write(w, h);
        else mark.Forget();
        SetStates();
        textures.EndFrame();
    }

    void DrawWhole(DrawList list, GuitarSim.Engine.Core.Color background, int w, int h)
    {
        int skip = DrawStaticLayer(list, background, w, h);
        shownRedraws = skip > 0 ? staticLayer.Redraws : -1;
        foreach (var pass in list.Passes)
        {
            effect.Projection = ToXna(pass.toClip);
            var commands = list.Commands.Slice(pass.commandStart, pass.commandCount);
            for (int i = pass.commandStart == 0 ? skip : 0; i < commands.Length; i++) DrawCommand(commands[i], pass, w, h);
        }
        text?.Flush();
    }

    /// <summary>
    /// Finds how each piece after the static layer lies in the damage (see <see cref="DamageClip"/>);
    /// false when one lies in too many parts to be cut, and the frame is to be drawn whole.
    /// </summary>
    bool CoverPieces(DrawList list)
    {
        var rects = damage.Rects;
        int first = list.StaticPieceCount, n = list.Pieces.Length - first;
        if (covers.Length < n) covers = new DamageCover[Math.Max(n, covers.Length * 2)];
        for (int k = 0; k < n; k++)
        {
            var cover = clip.Cover(damage.BoundsOf(first + k), rects);
            if (cover == DamageCover.TooManyParts) return false;
            covers[k] = cover;
        }
        return true;
    }

    /// <summary>
    /// The damage rectangles, in one pass: the kept static layer copied under them, then every
    /// piece after the static layer that touches one of them, in the list's order, consecutive
    /// pieces of one command drawn alike in one call: plainly when the damage holds the whole
    /// piece, and once per damaged part of it when it holds only some (see <see cref="DamageClip"/>),
    /// as <see cref="CoverPieces"/> found.
    /// </summary>
    void DrawDamage(DrawList list, int w, int h)
    {
        var rects = damage.Rects;
        var pieces = list.Pieces;
        SetStates();
        // The copy under the damage writes each pixel once, though its rectangles overlap.
        int quads = copyQuads.LayOut(disjoint.Of(rects), w, h);
        staticLayer.DrawOver(copyQuads.Vertices, quads);
        var passes = list.Passes;
        var commands = list.Commands;
        int first = list.StaticPieceCount;
        int pass = -1, runCommand = -1, runStart = 0, runCount = 0;
        for (int k = first; k < pieces.Length; k++)
        {
            ref readonly var p = ref pieces[k];
            var cover = covers[k - first];
            if (cover == DamageCover.Outside) continue;
            if (p.pass != pass)
            {
                DrawRun(commands, runCommand, runStart, runCount);
                runCommand = -1;
                text?.Flush();
                pass = p.pass;
                effect.Projection = ToXna(passes[pass].toClip);
            }
            if (p.textIndex >= 0 || cover == DamageCover.Parts)
            {
                DrawRun(commands, runCommand, runStart, runCount);
                runCommand = -1;
                if (cover == DamageCover.Parts)
                {
                    // Found again: only the last piece's parts are kept.
                    clip.Cover(damage.BoundsOf(k), rects);
                    DrawParts(list, p, passes[pass], w, h);
                }
                else if (text != null) text.Queue(list.Texts[p.textIndex], passes[pass].toClip, passes[pass].pixelsPerUnit, w, h);
                continue;
            }
            if (p.command == runCommand && runStart + runCount == p.indexStart)
            {
                runCount += p.indexCount;
                continue;
            }
            DrawRun(commands, runCommand, runStart, runCount);
            runCommand = p.command;
            runStart = p.indexStart;
            runCount = p.indexCount;
        }
        DrawRun(commands, runCommand, runStart, runCount);
        text?.Flush();
    }

    /// <summary>A piece drawn once per damaged part of it (see <see cref="DamageClip"/>), each time scissored to that part.</summary>
    void DrawParts(DrawList list, in DrawPiece p, in DrawPass pass, int w, int h)
    {
        SplitPieces++;
        SplitParts += clip.Parts.Length;
        text?.Flush();
        device.RasterizerState = scissored;
        foreach (var r in clip.Parts)
        {
            device.ScissorRectangle = new Rectangle(r.x0, r.y0, r.width, r.height);
            if (p.textIndex >= 0) text?.Draw(list.Texts[p.textIndex], pass.toClip, pass.pixelsPerUnit, w, h);
            else
            {
                ref readonly var c = ref list.Commands[p.command];
                DrawTriangles(c.texture, c.blend, p.indexStart, p.indexCount);
            }
        }
        device.RasterizerState = rasterizer;
    }

    void DrawRun(ReadOnlySpan<DrawCommand> commands, int command, int indexStart, int indexCount)
    {
        if (command < 0) return;
        ref readonly var c = ref commands[command];
        DrawTriangles(c.texture, c.blend, indexStart, indexCount);
    }

    /// <summary>The GPU copies of what is shown stay, drawn this frame or not.</summary>
    void KeepTextures(DrawList list)
    {
        foreach (ref readonly var c in list.Commands) textures.Keep(c.texture);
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
            text?.Flush();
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
            text?.Queue(builder.List.Texts[c.textIndex], pass.toClip, pass.pixelsPerUnit, w, h);
            return;
        }
        DrawTriangles(c.texture, c.blend, c.indexStart, c.indexCount);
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

    void DrawTriangles(EngineTexture? texture, EngineBlend blend, int indexStart, int indexCount)
    {
        if (indexCount == 0 || vertexBuffer == null || indexBuffer == null) return;
        // Texts queued before these triangles are drawn under them.
        text?.Flush();
        effect.Texture = textures.Get(texture);
        device.BlendState = blend == EngineBlend.Additive ? PremultipliedAdditive : BlendState.AlphaBlend;
        device.SamplerStates[0] = Sampler(texture);
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, indexStart, indexCount / 3);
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
        mark.Dispose();
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        effect.Dispose();
        rasterizer.Dispose();
        scissored.Dispose();
    }
}
