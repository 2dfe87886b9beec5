using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// Text measurement for bounds and layout. The desktop host installs its font's measurer; without
/// one (headless runs) a fixed advance of 0.55 em a character and 1.2 em a line is used.
/// </summary>
public static class TextMetrics
{
    public const float FallbackAdvance = 0.55f;
    public const float LineHeight = 1.2f;

    static readonly RuntimeLocal<ITextMeasurer?> measurer = new();

    /// <summary>The measurer of the current run; none means the fixed advance.</summary>
    public static ITextMeasurer? Measurer
    {
        get => measurer.Value;
        set => measurer.Value = value;
    }

    public static Vector2 Measure(string? text, float emSize, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text) || emSize <= 0f) return Vector2.Zero;
        if (measurer.Value is { } m) return m.Measure(text, emSize, lineSpacing);
        int lines = 1, longest = 0, current = 0;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            if (++current > longest) longest = current;
        }
        return new Vector2(longest * FallbackAdvance * emSize, emSize * LineHeight * (1 + (lines - 1) * lineSpacing));
    }

    /// <summary>The anchor seen in a mirror: left and right swap, the vertical part stays.</summary>
    public static TextAnchor MirrorAnchor(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => anchor,
    };

    /// <summary>The line alignment seen in a mirror.</summary>
    public static TextAlignment MirrorAlignment(TextAlignment alignment) => alignment switch
    {
        TextAlignment.Left => TextAlignment.Right,
        TextAlignment.Right => TextAlignment.Left,
        _ => alignment,
    };

    /// <summary>Offset from the anchor point to the block's lower-left corner.</summary>
    public static Vector2 AnchorOffset(TextAnchor anchor, Vector2 size)
    {
        float fx = (int)anchor % 3 * 0.5f;
        float fy = 1f - (int)anchor / 3 * 0.5f;
        return new Vector2(-fx * size.X, -fy * size.Y);
    }
}
