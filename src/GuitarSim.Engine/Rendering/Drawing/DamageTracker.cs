using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// Finds the parts of the window that a frame changes. Each frame it compares the draw list's
/// pieces after the static layer with the frame before's, in order: equal pieces are matched
/// (a piece that appeared or vanished in between is skipped over), and every piece that appeared,
/// vanished, moved or changed in any way that decides its pixels (vertices, indices, texture and
/// its version and sampling, blend, text and its layout) adds the pixels it covered and covers
/// to the damage. Any pixel outside the damage is then drawn by the same pieces in the same order
/// as the frame before, so repainting the damage alone gives the picture a full repaint gives.
/// The damage is a few rectangles (those whose union wastes little merged, at most
/// <see cref="MaxRects"/>); the whole
/// window is asked for on the first frame, after a change of window size or of the passes (views,
/// canvases), or when the damage covers more than <see cref="FullShare"/> of the window. What the
/// static layer and the window's back buffer hold is for the host to check. Allocates nothing
/// once its arrays have grown to the scene's size.
/// </summary>
public sealed class DamageTracker
{
    /// <summary>Most rectangles a frame's damage is given as; more are merged.</summary>
    public const int MaxRects = 64;

    /// <summary>
    /// Two rectangles are merged when their union holds at most this many pixels more than the two
    /// together (an overlap counts twice, as it is painted twice): each rectangle costs the host a
    /// pass of its own, about what painting this many pixels costs.
    /// </summary>
    public const int MergeSlack = 512;

    /// <summary>How far ahead a comparison looks for a piece that was skipped over (inserted or removed pieces).</summary>
    const int LookAhead = 32;

    readonly ITextPixelBounds textBounds;
    DamagePiece[] previous = new DamagePiece[64], current = new DamagePiece[64];
    int previousCount, currentCount;
    DrawVertex[] previousVertices = new DrawVertex[1024];
    int[] previousIndices = new int[1536];
    DrawPass[] previousPasses = new DrawPass[4];
    int previousPassCount;
    int previousWidth, previousHeight;
    bool hasPrevious;
    // The pieces of the list last compared start after its static layer.
    int pieceOffset;
    // Pieces of each frame chained by hash, for the matching.
    int[] oldHeads = new int[64], oldNext = new int[64], newHeads = new int[64], newNext = new int[64];
    readonly PixelRect[] rects = new PixelRect[MaxRects + 1];
    int rectCount;

    public DamageTracker(ITextPixelBounds textBounds) => this.textBounds = textBounds;

    /// <summary>Share of the window's area above which a full repaint is asked for instead.</summary>
    public float FullShare { get; init; } = 0.6f;

    /// <summary>The damage of the last frame compared, when it was <see cref="DamageKind.Partial"/>.</summary>
    public ReadOnlySpan<PixelRect> Rects => rects.AsSpan(0, rectCount);

    /// <summary>The pixels piece <paramref name="piece"/> of the last list compared covers; empty for the static layer's.</summary>
    public PixelRect BoundsOf(int piece)
    {
        int k = piece - pieceOffset;
        return (uint)k < (uint)previousCount ? previous[k].bounds : PixelRect.Empty;
    }

    /// <summary>Forgets the frame before: the next one is a full repaint.</summary>
    public void Reset()
    {
        hasPrevious = false;
        rectCount = 0;
        Array.Clear(previous, 0, previousCount);
        previousCount = 0;
    }

    /// <summary>Compares <paramref name="list"/>, drawn in a window of the given size, with the list before, and keeps it for the next.</summary>
    public DamageKind Update(DrawList list, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        rectCount = 0;
        var pieces = list.Pieces;
        int offset = list.StaticPieceCount;
        currentCount = pieces.Length - offset;
        if (current.Length < currentCount) current = new DamagePiece[Math.Max(currentCount, current.Length * 2)];
        var vertices = list.Vertices;
        var commands = list.Commands;
        var texts = list.Texts;
        for (int k = 0; k < currentCount; k++) current[k] = Describe(pieces[offset + k], commands, vertices, texts);

        bool comparable = hasPrevious && width == previousWidth && height == previousHeight && SamePasses(list.Passes);
        if (comparable) Match(list);
        var passes = list.Passes;
        for (int k = 0; k < currentCount; k++)
        {
            ref var c = ref current[k];
            if (c.matched) continue;
            c.bounds = (uint)c.pass < (uint)passes.Length ? Bounds(c, passes[c.pass], vertices, width, height) : new PixelRect(0, 0, width, height);
        }

        var kind = DamageKind.Full;
        if (comparable)
        {
            for (int k = 0; k < previousCount; k++)
                if (!previous[k].matched) AddDamage(previous[k].bounds);
            for (int k = 0; k < currentCount; k++)
                if (!current[k].matched) AddDamage(current[k].bounds);
            long area = 0;
            for (int i = 0; i < rectCount; i++) area += rects[i].area;
            kind = rectCount == 0 ? DamageKind.None : area > FullShare * width * height ? DamageKind.Full : DamageKind.Partial;
        }
        if (kind != DamageKind.Partial) rectCount = 0;
        Keep(list, width, height, offset);
        return kind;
    }

    static DamagePiece Describe(in DrawPiece p, ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<TextRun> texts)
    {
        ref readonly var c = ref commands[p.command];
        var d = new DamagePiece
        {
            pass = p.pass,
            kind = c.kind,
            blend = c.blend,
            texture = c.texture,
            version = c.texture?.version ?? 0,
            wrap = c.texture?.wrapMode ?? default,
            filter = c.texture?.filterMode ?? default,
            vertexStart = p.vertexStart,
            vertexCount = p.vertexCount,
            indexStart = p.indexStart,
            indexCount = p.indexCount,
        };
        var h = new HashCode();
        h.Add(d.pass);
        h.Add(d.kind);
        h.Add(d.blend);
        h.Add(d.texture == null ? 0 : RuntimeHelpers.GetHashCode(d.texture));
        h.Add(d.version);
        if (p.textIndex >= 0)
        {
            d.text = texts[p.textIndex];
            h.Add(d.text.text);
            h.Add(d.text.position);
            h.Add(d.text.emSize);
            h.Add(d.text.color);
        }
        else
        {
            h.Add(d.indexCount);
            h.AddBytes(MemoryMarshal.AsBytes(vertices.Slice(d.vertexStart, d.vertexCount)));
        }
        d.hash = h.ToHashCode();
        return d;
    }

    bool SamePasses(ReadOnlySpan<DrawPass> passes)
    {
        if (passes.Length != previousPassCount) return false;
        for (int i = 0; i < passes.Length; i++)
        {
            ref readonly var a = ref passes[i];
            ref readonly var b = ref previousPasses[i];
            if (a.toClip != b.toClip || a.pixelsPerUnit != b.pixelsPerUnit || a.screenSpace != b.screenSpace) return false;
        }
        return true;
    }

    /// <summary>
    /// Matches equal pieces in order. Where the two frames part, the nearer of two places where
    /// they meet again is taken: the next piece of the frame before equal to this frame's piece, or
    /// the next piece of this frame equal to the frame before's (at most <see cref="LookAhead"/>
    /// pieces on); what lies skipped in between stays unmatched, and when neither is found both
    /// pieces are. Any order-keeping matching of equal pieces is exact; the candidates are found by
    /// their hash, so a frame in which everything moved costs no search.
    /// </summary>
    void Match(DrawList list)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        int size = 64;
        while (size < Math.Max(previousCount, currentCount) * 2) size *= 2;
        Index(previous, previousCount, size, ref oldHeads, ref oldNext);
        Index(current, currentCount, size, ref newHeads, ref newNext);
        int mask = size - 1;
        int i = 0, j = 0;
        while (i < previousCount && j < currentCount)
        {
            if (Same(i, j, vertices, indices))
            {
                Pair(i++, j++);
                continue;
            }
            int oldAt = -1, newAt = -1;
            for (int k = oldHeads[current[j].hash & mask]; k >= 0 && k - i <= LookAhead; k = oldNext[k])
                if (k > i && Same(k, j, vertices, indices))
                {
                    oldAt = k;
                    break;
                }
            for (int k = newHeads[previous[i].hash & mask]; k >= 0 && k - j <= LookAhead; k = newNext[k])
                if (k > j && Same(i, k, vertices, indices))
                {
                    newAt = k;
                    break;
                }
            if (oldAt < 0 && newAt < 0)
            {
                i++;
                j++;
            }
            else if (newAt < 0 || (oldAt >= 0 && oldAt - i <= newAt - j)) i = oldAt;
            else j = newAt;
        }
    }

    /// <summary>Chains <paramref name="count"/> pieces by hash into <paramref name="size"/> buckets (a power of 2), each chain in the pieces' order.</summary>
    static void Index(DamagePiece[] pieces, int count, int size, ref int[] heads, ref int[] next)
    {
        if (heads.Length < size) heads = new int[size];
        if (next.Length < count) next = new int[Math.Max(count, next.Length * 2)];
        heads.AsSpan(0, size).Fill(-1);
        int mask = size - 1;
        for (int k = count - 1; k >= 0; k--)
        {
            int b = pieces[k].hash & mask;
            next[k] = heads[b];
            heads[b] = k;
        }
    }

    void Pair(int old, int now)
    {
        previous[old].matched = true;
        current[now].matched = true;
        current[now].bounds = previous[old].bounds;
    }

    bool Same(int old, int now, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        ref readonly var a = ref previous[old];
        ref readonly var b = ref current[now];
        if (a.matched || a.hash != b.hash || a.kind != b.kind || a.pass != b.pass || !ReferenceEquals(a.texture, b.texture)
            || a.version != b.version || a.blend != b.blend || a.wrap != b.wrap || a.filter != b.filter) return false;
        if (a.kind == DrawCommandKind.Text) return SameText(a.text, b.text);
        if (a.vertexCount != b.vertexCount || a.indexCount != b.indexCount) return false;
        if (!MemoryMarshal.AsBytes(previousVertices.AsSpan(a.vertexStart, a.vertexCount))
                .SequenceEqual(MemoryMarshal.AsBytes(vertices.Slice(b.vertexStart, b.vertexCount)))) return false;
        // Indices name vertices by their place in the whole list; within a piece only the pattern counts.
        var ia = previousIndices.AsSpan(a.indexStart, a.indexCount);
        var ib = indices.Slice(b.indexStart, b.indexCount);
        for (int k = 0; k < ia.Length; k++)
            if (ia[k] - a.vertexStart != ib[k] - b.vertexStart) return false;
        return true;
    }

    static bool SameText(in TextRun a, in TextRun b)
        => string.Equals(a.text, b.text, StringComparison.Ordinal) && a.position == b.position && a.emSize == b.emSize
           && a.lineSpacing == b.lineSpacing && a.color == b.color && a.anchor == b.anchor && a.alignment == b.alignment
           && a.wrapWidth == b.wrapWidth;

    PixelRect Bounds(in DamagePiece p, in DrawPass pass, ReadOnlySpan<DrawVertex> vertices, int width, int height)
    {
        if (p.kind == DrawCommandKind.Text) return textBounds.Measure(p.text, pass, width, height).ClipTo(width, height);
        if (p.vertexCount == 0) return PixelRect.Empty;
        var m = pass.toClip;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (ref readonly var v in vertices.Slice(p.vertexStart, p.vertexCount))
        {
            var c = Vector4.Transform(new Vector4(v.position, 1f), m);
            float x = c.X / c.W, y = c.Y / c.W;
            // A NaN never passes a comparison: let it reach the bounds, which then cover the window.
            minX = x < minX || float.IsNaN(x) ? x : minX;
            maxX = x > maxX || float.IsNaN(x) ? x : maxX;
            minY = y < minY || float.IsNaN(y) ? y : minY;
            maxY = y > maxY || float.IsNaN(y) ? y : maxY;
        }
        // Clip space (−1…1, y up) to window pixels (y down).
        return PixelRect.Covering((minX + 1f) * 0.5f * width, (1f - maxY) * 0.5f * height,
            (maxX + 1f) * 0.5f * width, (1f - minY) * 0.5f * height, width, height);
    }

    void AddDamage(PixelRect r)
    {
        if (r.isEmpty) return;
        rects[rectCount++] = r;
        Settle(rectCount - 1);
        if (rectCount <= MaxRects) return;
        // Too many: the newest (the last) goes into the one its union wastes least with.
        var last = rects[--rectCount];
        int best = 0;
        long least = long.MaxValue;
        for (int i = 0; i < rectCount; i++)
        {
            long waste = Waste(rects[i], last);
            if (waste < least)
            {
                least = waste;
                best = i;
            }
        }
        rects[best] = rects[best].Union(last);
        Settle(best);
    }

    /// <summary>Pixels the union of two rectangles paints beyond what painting both paints.</summary>
    static long Waste(PixelRect a, PixelRect b) => a.Union(b).area - a.area - b.area;

    /// <summary>Merges rectangle <paramref name="at"/> with every one whose union with it wastes little, again as long as it grows.</summary>
    void Settle(int at)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < rectCount; i++)
            {
                if (i == at || Waste(rects[i], rects[at]) > MergeSlack) continue;
                rects[at] = rects[at].Union(rects[i]);
                rects[i] = rects[--rectCount];
                if (at == rectCount) at = i;
                merged = true;
                break;
            }
        }
    }

    void Keep(DrawList list, int width, int height, int offset)
    {
        var vertices = list.Vertices;
        if (previousVertices.Length < vertices.Length) previousVertices = new DrawVertex[Math.Max(vertices.Length, previousVertices.Length * 2)];
        vertices.CopyTo(previousVertices);
        var indices = list.Indices;
        if (previousIndices.Length < indices.Length) previousIndices = new int[Math.Max(indices.Length, previousIndices.Length * 2)];
        indices.CopyTo(previousIndices);
        var passes = list.Passes;
        if (previousPasses.Length < passes.Length) previousPasses = new DrawPass[Math.Max(passes.Length, previousPasses.Length * 2)];
        passes.CopyTo(previousPasses);
        previousPassCount = passes.Length;
        // The older frame's pieces go; their texture references with them.
        Array.Clear(previous, 0, previousCount);
        (previous, current) = (current, previous);
        previousCount = currentCount;
        for (int k = 0; k < previousCount; k++) previous[k].matched = false;
        currentCount = 0;
        previousWidth = width;
        previousHeight = height;
        pieceOffset = offset;
        hasPrevious = true;
    }
}
