using FontStashSharp;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Desktop.Rendering;

/// <summary>Measures text for the engine's bounds with the font the host draws in, at a reference size scaled to the em.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    const float ReferenceSize = 64f;
    readonly SpriteFontBase font;

    public FontTextMeasurer(FontSystem fonts) => font = fonts.GetFont(ReferenceSize);

    public System.Numerics.Vector2 Measure(string text, float emSize, float lineSpacing)
    {
        float k = emSize / ReferenceSize;
        int lines = 1;
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (i > start)
            {
                // A single line is measured as it is; only several lines need substrings.
                var part = start == 0 && i == text.Length ? text : text.Substring(start, i - start);
                widest = MathF.Max(widest, font.MeasureString(part).X);
            }
            if (i < text.Length) lines++;
            start = i + 1;
        }
        float line = font.LineHeight;
        return new System.Numerics.Vector2(widest * k, (line + (lines - 1) * line * lineSpacing) * k);
    }
}
