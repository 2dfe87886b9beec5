using System.Numerics;
using System.Runtime.InteropServices;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>
/// A copy of what a draw list's static layer drew, with the background it was drawn over, the
/// window size and the versions of its textures: a host that keeps the layer's pixels redraws them
/// only when the next list's static layer differs from the copy in any of these. The comparison is
/// exact (every vertex, index, command and text), so a moved camera, a changed sprite or colour, a
/// repainted texture or a resize each count as a change.
/// </summary>
public sealed class StaticLayerSnapshot
{
    DrawVertex[] vertices = Array.Empty<DrawVertex>();
    int[] indices = Array.Empty<int>();
    DrawCommand[] commands = Array.Empty<DrawCommand>();
    int[] versions = Array.Empty<int>();
    TextRun[] texts = Array.Empty<TextRun>();
    int vertexCount, indexCount, commandCount, textCount;
    Matrix4x4 toClip;
    float pixelsPerUnit;
    Color background;
    int width, height;
    bool taken;

    /// <summary>Whether a copy is held.</summary>
    public bool IsTaken => taken;

    /// <summary>Whether <paramref name="list"/>'s static layer, over <paramref name="background"/> in a window of the given size, is the one copied.</summary>
    public bool Matches(DrawList list, Color background, int width, int height)
    {
        if (!taken || list.StaticCommandCount != commandCount || width != this.width || height != this.height) return false;
        if (this.background != background) return false;
        var pass = list.Passes[0];
        if (pass.toClip != toClip || pass.pixelsPerUnit != pixelsPerUnit) return false;
        var listCommands = list.Commands;
        for (int i = 0; i < commandCount; i++)
        {
            ref readonly var a = ref listCommands[i];
            ref readonly var b = ref commands[i];
            if (a.kind != b.kind || !ReferenceEquals(a.texture, b.texture) || a.blend != b.blend
                || a.indexStart != b.indexStart || a.indexCount != b.indexCount || a.textIndex != b.textIndex) return false;
            if (a.texture != null && a.texture.version != versions[i]) return false;
        }
        if (!MemoryMarshal.AsBytes(list.StaticVertices).SequenceEqual(MemoryMarshal.AsBytes(vertices.AsSpan(0, vertexCount)))) return false;
        if (!list.StaticIndices.SequenceEqual(indices.AsSpan(0, indexCount))) return false;
        var listTexts = list.StaticTexts;
        if (listTexts.Length != textCount) return false;
        for (int i = 0; i < textCount; i++)
            if (!SameText(listTexts[i], texts[i])) return false;
        return true;
    }

    /// <summary>Copies <paramref name="list"/>'s static layer, as just drawn over <paramref name="background"/>.</summary>
    public void Take(DrawList list, Color background, int width, int height)
    {
        commandCount = list.StaticCommandCount;
        Fit(ref commands, commandCount);
        Fit(ref versions, commandCount);
        var listCommands = list.Commands;
        for (int i = 0; i < commandCount; i++)
        {
            commands[i] = listCommands[i];
            versions[i] = listCommands[i].texture?.version ?? 0;
        }
        vertexCount = Copy(list.StaticVertices, ref vertices);
        indexCount = Copy(list.StaticIndices, ref indices);
        textCount = Copy(list.StaticTexts, ref texts);
        var pass = list.PassCount > 0 ? list.Passes[0] : default;
        toClip = pass.toClip;
        pixelsPerUnit = pass.pixelsPerUnit;
        this.background = background;
        this.width = width;
        this.height = height;
        taken = true;
    }

    /// <summary>Forgets the copy, so the next list's static layer is drawn anew.</summary>
    public void Clear()
    {
        taken = false;
        // Keep no textures alive through the copy.
        Array.Clear(commands);
        Array.Clear(texts);
    }

    static bool SameText(in TextRun a, in TextRun b)
        => string.Equals(a.text, b.text, StringComparison.Ordinal) && a.position == b.position && a.emSize == b.emSize
           && a.lineSpacing == b.lineSpacing && a.color == b.color && a.anchor == b.anchor && a.alignment == b.alignment
           && a.wrapWidth == b.wrapWidth;

    static int Copy<T>(ReadOnlySpan<T> from, ref T[] into)
    {
        Fit(ref into, from.Length);
        from.CopyTo(into);
        return from.Length;
    }

    static void Fit<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[Math.Max(needed, array.Length * 2)];
    }
}
