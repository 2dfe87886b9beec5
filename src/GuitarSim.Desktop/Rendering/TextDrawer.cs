using FontStashSharp;
using FontStashSharp.Interfaces;
using GuitarSim.Engine.Rendering;
using Texture2D = Microsoft.Xna.Framework.Graphics.Texture2D;
using Color = Microsoft.Xna.Framework.Color;
using GuitarSim.Engine.Rendering.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTextMetrics = GuitarSim.Engine.Rendering.TextMetrics;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// Draws text runs with FontStashSharp: lays each block out by its anchor and line alignment in
/// window pixels, and batches the glyph quads it is handed into indexed triangles. The same layout,
/// with the quads only measured, gives the pixels a run covers (<see cref="Measure"/>).
/// </summary>
public sealed class TextDrawer : IFontStashRenderer2, ITextPixelBounds
{
    const int MaxQuads = 512;
    readonly FontSystem fonts;
    readonly BasicEffect effect;
    readonly VertexPositionColorTexture[] quads = new VertexPositionColorTexture[MaxQuads * 4];
    readonly short[] indices = new short[MaxQuads * 6];
    readonly Dictionary<(string, int, int), string[]> lineCache = new();
    Texture2D? batchTexture;
    int quadCount;
    // The projection the queued quads are drawn with.
    Matrix queuedProjection;
    // While measuring, glyph quads only widen these bounds (window pixels, y down).
    bool measuring;
    float minX, minY, maxX, maxY;

    public TextDrawer(GraphicsDevice device, FontSystem fonts)
    {
        GraphicsDevice = device;
        this.fonts = fonts;
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, World = Matrix.Identity, View = Matrix.Identity };
        for (int q = 0, i = 0; q < MaxQuads; q++)
        {
            short v = (short)(q * 4);
            indices[i++] = v; indices[i++] = (short)(v + 1); indices[i++] = (short)(v + 2);
            indices[i++] = (short)(v + 1); indices[i++] = (short)(v + 3); indices[i++] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice { get; }


    /// <summary>Draws <paramref name="run"/> of a pass whose units map to clip space by <paramref name="toClip"/>.</summary>
    public void Draw(in TextRun run, in System.Numerics.Matrix4x4 toClip, float pixelsPerUnit, int width, int height)
    {
        Queue(run, toClip, pixelsPerUnit, width, height);
        Flush();
    }

    /// <summary>
    /// Lays <paramref name="run"/> out like <see cref="Draw"/> but keeps its glyph quads, to be
    /// drawn in one call with the runs queued after it by <see cref="Flush"/>. A draw call costs
    /// a software renderer far more than the few glyphs of a label; the quads are drawn in the
    /// order queued, so overlapping glyphs blend as they would one run at a time. Whoever queues
    /// flushes before drawing anything else or changing the device's state.
    /// </summary>
    public void Queue(in TextRun run, in System.Numerics.Matrix4x4 toClip, float pixelsPerUnit, int width, int height)
    {
        if (string.IsNullOrEmpty(run.text) || run.color.a <= 0f) return;
        Layout(run, toClip, pixelsPerUnit, width, height);
    }

    /// <summary>The pixels the glyphs of <paramref name="run"/> cover when drawn in <paramref name="pass"/>.</summary>
    public PixelRect Measure(in TextRun run, in DrawPass pass, int width, int height)
    {
        if (string.IsNullOrEmpty(run.text) || run.color.a <= 0f) return PixelRect.Empty;
        Flush();
        measuring = true;
        minX = minY = float.PositiveInfinity;
        maxX = maxY = float.NegativeInfinity;
        try
        {
            Layout(run, pass.toClip, pass.pixelsPerUnit, width, height);
        }
        finally
        {
            measuring = false;
        }
        // No glyph (a text of spaces) covers nothing.
        if (float.IsPositiveInfinity(minX) && float.IsNegativeInfinity(maxX)) return PixelRect.Empty;
        return PixelRect.Covering(minX, minY, maxX, maxY, width, height);
    }

    void Layout(in TextRun run, in System.Numerics.Matrix4x4 toClip, float pixelsPerUnit, int width, int height)
    {
        float wanted = Math.Clamp(run.emSize * pixelsPerUnit, 4f, 512f);
        // Glyphs are made at a few fixed sizes and scaled, so a text whose size animates (a label
        // popping up) does not rasterise a new glyph set every frame.
        int px = SizeStep(wanted);
        float k = wanted / px;
        var font = fonts.GetFont(px);
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(run.position, 0f, 1f), toClip);
        // Anchor point in window pixels, y up.
        float ax = (clip.X + 1f) * 0.5f * width, ay = (clip.Y + 1f) * 0.5f * height;
        int wrapPx = run.wrapWidth > 0f ? (int)(run.wrapWidth * pixelsPerUnit / k) : 0;
        var lines = Lines(run.text, font, px, wrapPx);
        float lineHeight = font.LineHeight * run.lineSpacing * k;
        float blockW = 0f;
        foreach (var l in lines) blockW = MathF.Max(blockW, font.MeasureString(l).X * k);
        float blockH = font.LineHeight * k + (lines.Length - 1) * lineHeight;
        var offset = EngineTextMetrics.AnchorOffset(run.anchor, new System.Numerics.Vector2(blockW, blockH));
        float left = ax + offset.X, top = height - (ay + offset.Y + blockH);
        var c = run.color;
        var color = new Color(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
        var projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        // Quads queued under another window size are drawn with theirs first.
        if (quadCount > 0 && projection != queuedProjection) Flush();
        queuedProjection = projection;
        for (int i = 0; i < lines.Length; i++)
        {
            float w = font.MeasureString(lines[i]).X * k;
            float x = run.alignment switch
            {
                TextAlignment.Center => left + (blockW - w) * 0.5f,
                TextAlignment.Right => left + blockW - w,
                _ => left,
            };
            font.DrawText(this, lines[i], new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight)), color, scale: new Vector2(k, k));
        }
    }

    /// <summary>The lines of a text, broken at '\n' and, with a wrap width, between words; cached since texts repeat every frame.</summary>
    string[] Lines(string text, SpriteFontBase font, int px, int wrapPx)
    {
        if (wrapPx <= 0 && text.IndexOf('\n') < 0) return SingleLine(text);
        var key = (text, px, wrapPx);
        if (lineCache.TryGetValue(key, out var cached)) return cached;
        var result = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            if (wrapPx <= 0)
            {
                result.Add(para);
                continue;
            }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureString(candidate).X > wrapPx)
                {
                    result.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            result.Add(line);
        }
        if (lineCache.Count > 512) lineCache.Clear();
        var lines = result.ToArray();
        lineCache[key] = lines;
        return lines;
    }

    static readonly int[] Sizes = { 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 16, 18, 20, 22, 24, 26, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384, 448, 512 };

    /// <summary>The glyph size a text wanted at <paramref name="wantedPixels"/> is drawn from.</summary>
    internal static int GlyphSize(float wantedPixels) => SizeStep(Math.Clamp(wantedPixels, 4f, 512f));

    /// <summary>The smallest glyph size at or above <paramref name="px"/>; a text is never scaled up.</summary>
    static int SizeStep(float px)
    {
        foreach (var size in Sizes)
            if (size >= px - 0.01f) return size;
        return Sizes[^1];
    }

    readonly string[] single = new string[1];

    string[] SingleLine(string text)
    {
        single[0] = text;
        return single;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (measuring)
        {
            Widen(topLeft.Position);
            Widen(topRight.Position);
            Widen(bottomLeft.Position);
            Widen(bottomRight.Position);
            return;
        }
        if (texture != batchTexture || quadCount == MaxQuads) Flush();
        batchTexture = texture;
        int v = quadCount * 4;
        quads[v] = topLeft;
        quads[v + 1] = topRight;
        quads[v + 2] = bottomLeft;
        quads[v + 3] = bottomRight;
        quadCount++;
    }

    void Widen(Vector3 p)
    {
        // A NaN corner makes the bounds the whole window.
        minX = p.X < minX || float.IsNaN(p.X) ? p.X : minX;
        maxX = p.X > maxX || float.IsNaN(p.X) ? p.X : maxX;
        minY = p.Y < minY || float.IsNaN(p.Y) ? p.Y : minY;
        maxY = p.Y > maxY || float.IsNaN(p.Y) ? p.Y : maxY;
    }

    /// <summary>Draws the glyph quads queued so far, if any.</summary>
    public void Flush()
    {
        if (quadCount == 0 || batchTexture == null) return;
        effect.Projection = queuedProjection;
        effect.Texture = batchTexture;
        GraphicsDevice.BlendState = BlendState.AlphaBlend;
        GraphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, quads, 0, quadCount * 4, indices, 0, quadCount * 2);
        }
        quadCount = 0;
    }
}
