using System.Numerics;

namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// What one frame draws, in order: passes of commands over shared vertex and index arrays, and the
/// text runs. Rebuilt every frame into the same arrays, which only grow.
/// </summary>
public sealed class DrawList
{
    DrawVertex[] vertices = new DrawVertex[1024];
    int[] indices = new int[1536];
    DrawCommand[] commands = new DrawCommand[64];
    DrawPass[] passes = new DrawPass[4];
    TextRun[] texts = new TextRun[16];
    DrawPiece[] pieces = new DrawPiece[64];
    int vertexCount, indexCount, commandCount, passCount, textCount, pieceCount;
    int staticCommandCount, staticVertexCount, staticIndexCount, staticTextCount, staticPieceCount;
    // Vertices from here on belong to the next piece.
    int pieceVertexStart;
    // Commands before this one take no more triangles, so the static layer's end stays a command boundary.
    int mergeFloor;

    public int VertexCount => vertexCount;
    public int IndexCount => indexCount;
    public int CommandCount => commandCount;
    public int PassCount => passCount;
    public int TextCount => textCount;
    public int PieceCount => pieceCount;

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);
    public ReadOnlySpan<DrawPass> Passes => passes.AsSpan(0, passCount);
    public ReadOnlySpan<TextRun> Texts => texts.AsSpan(0, textCount);

    /// <summary>Each renderer's share of the commands, in drawing order (see <see cref="DrawPiece"/>).</summary>
    public ReadOnlySpan<DrawPiece> Pieces => pieces.AsSpan(0, pieceCount);

    /// <summary>
    /// The first pass's leading commands that draw its static layer (renderers marked
    /// <see cref="Renderer.staticLayer"/> behind all others); 0 when it has none. They use the
    /// first <see cref="StaticVertices"/>, <see cref="StaticIndices"/> and <see cref="StaticTexts"/>.
    /// </summary>
    public int StaticCommandCount => staticCommandCount;
    public ReadOnlySpan<DrawVertex> StaticVertices => vertices.AsSpan(0, staticVertexCount);
    public ReadOnlySpan<int> StaticIndices => indices.AsSpan(0, staticIndexCount);
    public ReadOnlySpan<TextRun> StaticTexts => texts.AsSpan(0, staticTextCount);

    /// <summary>The pieces of the static layer: the first ones.</summary>
    public int StaticPieceCount => staticPieceCount;

    /// <summary>The index array itself, for hosts whose draw calls take arrays.</summary>
    public int[] IndexArray => indices;

    public void Clear()
    {
        vertexCount = indexCount = commandCount = passCount = textCount = pieceCount = pieceVertexStart = 0;
        staticCommandCount = staticVertexCount = staticIndexCount = staticTextCount = staticPieceCount = mergeFloor = 0;
    }

    /// <summary>Ends the static layer of the first pass: what was added to it so far.</summary>
    internal void EndStaticLayer()
    {
        if (passCount != 1) return;
        staticCommandCount = commandCount - passes[0].commandStart;
        staticVertexCount = vertexCount;
        staticIndexCount = indexCount;
        staticTextCount = textCount;
        staticPieceCount = pieceCount;
        mergeFloor = commandCount;
    }

    internal void BeginPass(in Matrix4x4 toClip, float pixelsPerUnit, bool screenSpace)
    {
        EndPass();
        Grow(ref passes, passCount + 1);
        passes[passCount++] = new DrawPass { toClip = toClip, pixelsPerUnit = pixelsPerUnit, screenSpace = screenSpace, commandStart = commandCount };
    }

    internal void EndPass()
    {
        if (passCount == 0) return;
        ref var p = ref passes[passCount - 1];
        p.commandCount = commandCount - p.commandStart;
    }

    /// <summary>Reserves <paramref name="count"/> vertices; returns the index of the first.</summary>
    internal int AddVertices(int count, out Span<DrawVertex> span)
    {
        Grow(ref vertices, vertexCount + count);
        int first = vertexCount;
        vertexCount += count;
        span = vertices.AsSpan(first, count);
        return first;
    }

    /// <summary>Adds indices for triangles drawn with <paramref name="texture"/>, merging with the last command when it can.</summary>
    internal Span<int> AddIndices(int count, Texture2D? texture, BlendMode blend)
    {
        Grow(ref indices, indexCount + count);
        var span = indices.AsSpan(indexCount, count);
        bool merge = commandCount > mergeFloor && passCount > 0 && commandCount > passes[passCount - 1].commandStart;
        if (merge)
        {
            ref var last = ref commands[commandCount - 1];
            merge = last.kind == DrawCommandKind.Triangles && last.texture == texture && last.blend == blend
                    && last.indexStart + last.indexCount == indexCount;
            if (merge) last.indexCount += count;
        }
        if (!merge)
        {
            Grow(ref commands, commandCount + 1);
            commands[commandCount++] = new DrawCommand { kind = DrawCommandKind.Triangles, texture = texture, blend = blend, indexStart = indexCount, indexCount = count };
        }
        // The vertices reserved since the last piece are this one's.
        AddPiece(new DrawPiece
        {
            pass = passCount - 1, command = commandCount - 1, vertexStart = pieceVertexStart, vertexCount = vertexCount - pieceVertexStart,
            indexStart = indexCount, indexCount = count, textIndex = -1,
        });
        pieceVertexStart = vertexCount;
        indexCount += count;
        return span;
    }

    internal void AddText(in TextRun run)
    {
        Grow(ref texts, textCount + 1);
        texts[textCount] = run;
        Grow(ref commands, commandCount + 1);
        commands[commandCount++] = new DrawCommand { kind = DrawCommandKind.Text, textIndex = textCount };
        AddPiece(new DrawPiece { pass = passCount - 1, command = commandCount - 1, vertexStart = vertexCount, indexStart = indexCount, textIndex = textCount });
        textCount++;
    }

    /// <summary>Adds a quad given its corners in order lower-left, lower-right, upper-right, upper-left.</summary>
    internal void AddQuad(Vector3 ll, Vector3 lr, Vector3 ur, Vector3 ul, Vector4 uv, uint color, Texture2D? texture, BlendMode blend)
    {
        int v = AddVertices(4, out var vs);
        // uv: left, top, right, bottom (v grows downwards in the texture)
        vs[0] = new DrawVertex(ll, color, new Vector2(uv.X, uv.W));
        vs[1] = new DrawVertex(lr, color, new Vector2(uv.Z, uv.W));
        vs[2] = new DrawVertex(ur, color, new Vector2(uv.Z, uv.Y));
        vs[3] = new DrawVertex(ul, color, new Vector2(uv.X, uv.Y));
        var ix = AddIndices(6, texture, blend);
        ix[0] = v; ix[1] = v + 1; ix[2] = v + 2;
        ix[3] = v; ix[4] = v + 2; ix[5] = v + 3;
    }

    void AddPiece(in DrawPiece piece)
    {
        Grow(ref pieces, pieceCount + 1);
        pieces[pieceCount++] = piece;
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
