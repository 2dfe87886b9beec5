using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// Start-up work on the GL context that the first frames would otherwise do in the middle of
/// drawing. The software renderer (llvmpipe) compiles machine code, with LLVM, for each shader and
/// state combination the first time it draws with it (blend, sampler, power-of-two size or not,
/// target format); <see cref="CompileNext"/> draws one such combination at a time, one pixel in a
/// corner of the back buffer, which the first frame clears. The window calls it only while it
/// waits for the worker to finish the first screen, so it costs the start nothing; so does
/// <see cref="UploadNext"/>, which uploads the textures of the first screen once it is built and
/// draws with each. Then <see cref="Upload"/> puts what the first frame
/// draws with on the GPU before it is drawn (textures changed since, glyphs): each upload in the
/// middle of a frame makes the software renderer finish the drawing queued before it.
/// </summary>
public sealed class GraphicsWarmUp : IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect coloured;
    readonly BasicEffect copy;
    readonly XnaTexture powerOfTwo;
    readonly XnaTexture otherSize;
    readonly VertexPositionColorTexture[] triangle = new VertexPositionColorTexture[3];
    readonly VertexPositionTexture[] strip = new VertexPositionTexture[4];
    readonly short[] textIndices = { 0, 1, 2 };
    readonly VertexBuffer vertices;
    readonly IndexBuffer indices;
    readonly Action[] steps;
    // Equal in value to the scene drawer's additive blend: the software renderer keys its
    // compiled code on the states' values, not on the objects.
    readonly BlendState additive = new() { ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One, ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One };
    int next;
    int nextTexture;

    public GraphicsWarmUp(GraphicsDevice device)
    {
        this.device = device;
        // The effects as the scene, text and static layer drawers make them: the same shaders.
        coloured = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity };
        copy = new BasicEffect(device) { TextureEnabled = true, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity };
        powerOfTwo = Blank(4, 4);
        otherSize = Blank(3, 3);
        // One pixel in the bottom-left corner, in clip space.
        int w = Math.Max(1, device.PresentationParameters.BackBufferWidth), h = Math.Max(1, device.PresentationParameters.BackBufferHeight);
        float x0 = -1f, y0 = -1f, x1 = -1f + 2f / w, y1 = -1f + 2f / h;
        triangle[0] = new VertexPositionColorTexture(new Vector3(x0, y0, 0f), Color.Transparent, new Vector2(0f, 1f));
        triangle[1] = new VertexPositionColorTexture(new Vector3(x1, y0, 0f), Color.Transparent, new Vector2(1f, 1f));
        triangle[2] = new VertexPositionColorTexture(new Vector3(x0, y1, 0f), Color.Transparent, new Vector2(0f, 0f));
        strip[0] = new VertexPositionTexture(new Vector3(x0, y1, 0f), new Vector2(0f, 0f));
        strip[1] = new VertexPositionTexture(new Vector3(x1, y1, 0f), new Vector2(1f, 0f));
        strip[2] = new VertexPositionTexture(new Vector3(x0, y0, 0f), new Vector2(0f, 1f));
        strip[3] = new VertexPositionTexture(new Vector3(x1, y0, 0f), new Vector2(1f, 1f));
        // The scene drawer's path: triangles from a vertex buffer by 32-bit indices; the text
        // drawer's: triangles from an array by 16-bit ones. The software renderer fetches each differently.
        vertices = new VertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, 3, BufferUsage.WriteOnly);
        vertices.SetData(triangle);
        indices = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, 3, BufferUsage.WriteOnly);
        indices.SetData(new[] { 0, 1, 2 });
        steps = Steps().ToArray();
    }

    /// <summary>Combinations not drawn yet.</summary>
    public int Remaining => steps.Length - next;

    /// <summary>Draws the next combination the first frames use; false when all have been drawn.</summary>
    public bool CompileNext()
    {
        if (next >= steps.Length) return false;
        steps[next++]();
        return true;
    }

    /// <summary>
    /// Uploads the next of <paramref name="content"/>'s textures into <paramref name="textures"/>
    /// and draws a pixel with it as the scene drawer will (its sampler, alpha blending), so the
    /// states of these very textures are compiled too; false when all have been.
    /// </summary>
    public bool UploadNext(FirstScreenContent content, TextureCache textures)
    {
        if (nextTexture >= content.Textures.Count) return false;
        var texture = content.Textures[nextTexture++];
        DrawScene(SceneRenderer.Sampler(texture), textures.Get(texture));
        return true;
    }

    /// <summary>
    /// Uploads <paramref name="content"/>'s textures into <paramref name="textures"/> and makes its
    /// texts' glyphs at the sizes <see cref="TextDrawer"/> will ask for them.
    /// </summary>
    public static void Upload(FirstScreenContent content, TextureCache textures, FontSystem? fonts)
    {
        foreach (var texture in content.Textures) textures.Get(texture);
        if (fonts == null || content.Texts.Count == 0) return;
        var glyphs = new GlyphPreparer(textures.White.GraphicsDevice);
        foreach (var (text, pixels) in content.Texts)
            fonts.GetFont(TextDrawer.GlyphSize(pixels)).DrawText(glyphs, text, Vector2.Zero, Color.White);
    }

    // What the first frames draw that the first screen's own textures (see UploadNext) do not
    // cover, in the order they first draw it: the scene drawer's path with its commonest state (a
    // linearly sampled texture of no power-of-two size, alpha blended) while the screen is still
    // being built, the text drawer's path, then the copy of the kept static layer over the window
    // (from the third frame on). Not the static layer's own drawing into its render target: a
    // render target drawn into here, however small, leaves the software renderer holding about
    // 3 MiB more for the rest of the run.
    IEnumerable<Action> Steps()
    {
        yield return () => DrawScene(SamplerState.LinearClamp, otherSize);
        yield return DrawText;
        yield return DrawCopy;
        // Then what later frames first draw with, so that the first sparks of the first strum
        // (additive) do not stop a frame to compile; this runs only if the wait lasts.
        yield return () => DrawScene(SamplerState.LinearClamp, powerOfTwo, additive);
    }

    void SetStates(BlendState blend, SamplerState sampler)
    {
        device.RasterizerState = RasterizerState.CullNone;
        device.DepthStencilState = DepthStencilState.None;
        device.BlendState = blend;
        device.SamplerStates[0] = sampler;
    }

    void DrawScene(SamplerState sampler, XnaTexture texture) => DrawScene(sampler, texture, BlendState.AlphaBlend);

    void DrawScene(SamplerState sampler, XnaTexture texture, BlendState blend)
    {
        SetStates(blend, sampler);
        coloured.Texture = texture;
        device.SetVertexBuffer(vertices);
        device.Indices = indices;
        foreach (var pass in coloured.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, 1);
        }
    }

    void DrawText()
    {
        SetStates(BlendState.AlphaBlend, SamplerState.LinearClamp);
        coloured.Texture = powerOfTwo;
        foreach (var pass in coloured.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, triangle, 0, 3, textIndices, 0, 1);
        }
    }

    void DrawCopy()
    {
        SetStates(BlendState.Opaque, SamplerState.PointClamp);
        copy.Texture = otherSize;
        foreach (var pass in copy.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleStrip, strip, 0, 2);
        }
    }

    XnaTexture Blank(int width, int height)
    {
        var texture = new XnaTexture(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(new Color[width * height]);
        return texture;
    }

    public void Dispose()
    {
        // Nothing of the warm-up stays bound to the device.
        device.SetVertexBuffer(null);
        device.Indices = null;
        device.Textures[0] = null;
        device.DepthStencilState = DepthStencilState.None;
        device.BlendState = BlendState.AlphaBlend;
        coloured.Dispose();
        copy.Dispose();
        additive.Dispose();
        powerOfTwo.Dispose();
        otherSize.Dispose();
        vertices.Dispose();
        indices.Dispose();
    }
}
