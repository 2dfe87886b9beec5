using FontStashSharp;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// Measures text for the engine's bounds with the font the host draws in, at a reference size scaled
/// to the em. The widest line of a text of several lines is kept per text, since such a text (a
/// pop-up's message) is measured again every frame it is shown and each of its lines would be a new string.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    const float ReferenceSize = 64f;
    /// <summary>Texts of several lines whose widths are kept; past this, the kept ones are forgotten.</summary>
    const int MaxKept = 256;
    readonly SpriteFontBase font;
    readonly Dictionary<string, float> widestLine = new(StringComparer.Ordinal);

    public FontTextMeasurer(FontSystem fonts) => font = fonts.GetFont(ReferenceSize);

    public System.Numerics.Vector2 Measure(string text, float emSize, float lineSpacing)
    {
        float k = emSize / ReferenceSize;
        int lines = 1;
        foreach (char ch in text)
            if (ch == '\n') lines++;
        // A single line is measured as it is; only several lines need substrings.
        float widest = lines == 1 ? font.MeasureString(text).X : WidestLine(text);
        float line = font.LineHeight;
        return new System.Numerics.Vector2(widest * k, (line + (lines - 1) * line * lineSpacing) * k);
    }

    float WidestLine(string text)
    {
        if (widestLine.TryGetValue(text, out float kept)) return kept;
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (i > start) widest = MathF.Max(widest, font.MeasureString(text.Substring(start, i - start)).X);
            start = i + 1;
        }
        if (widestLine.Count >= MaxKept) widestLine.Clear();
        widestLine[text] = widest;
        return widest;
    }
}
