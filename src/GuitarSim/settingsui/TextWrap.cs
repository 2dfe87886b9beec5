using System.Text;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.SettingsUI;

/// <summary>Breaks a text into lines no wider than a width, between words, in the host's font.</summary>
public static class TextWrap
{
    /// <summary>
    /// The text with line breaks put between words so that no line is wider than
    /// <paramref name="maxWidth"/> at an em of <paramref name="emSize"/>; a word longer than a line
    /// stays whole on a line of its own. Breaks already in the text are kept.
    /// </summary>
    public static string Wrap(string text, float emSize, float maxWidth)
    {
        if (string.IsNullOrEmpty(text) || emSize <= 0f || !(maxWidth > 0f)) return text ?? "";
        var result = new StringBuilder(text.Length + 16);
        var line = new StringBuilder();
        var paragraphs = text.Replace("\r\n", "\n").Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            line.Clear();
            foreach (var word in paragraphs[p].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length == 0)
                {
                    line.Append(word);
                    continue;
                }
                var candidate = line + " " + word;
                if (TextMetrics.Measure(candidate, emSize).X <= maxWidth)
                {
                    line.Append(' ').Append(word);
                    continue;
                }
                result.Append(line).Append('\n');
                line.Clear().Append(word);
            }
            result.Append(line);
        }
        return result.ToString();
    }
}
