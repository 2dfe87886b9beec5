using System.Text;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.SettingsUI;

/// <summary>
/// Breaks a world text into lines no wider than <see cref="maxWidth"/> (local units) between words,
/// whenever the text changes, so a long localized sentence fits its card. A single word wider
/// than the width keeps a line of its own.
/// </summary>
public sealed class WorldTextWrap : Component
{
    public TextMesh? text;
    public float maxWidth;
    string? wrapped;

    protected override void Start() => Rewrap();

    // Checked by reference: the text is only re-broken when something set a new one.
    protected override void LateUpdate()
    {
        if (text != null && !ReferenceEquals(text.text, wrapped)) Rewrap();
    }

    void Rewrap()
    {
        if (text == null) return;
        wrapped = Wrap(text.text, text.characterSize, text.lineSpacing, maxWidth);
        text.text = wrapped;
    }

    /// <summary><paramref name="value"/> broken into lines of at most <paramref name="width"/> at an em of <paramref name="em"/>.</summary>
    public static string Wrap(string value, float em, float lineSpacing, float width)
    {
        if (width <= 0f || string.IsNullOrEmpty(value)) return value;
        var words = value.Replace('\n', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = new StringBuilder(value.Length + 8);
        var line = new StringBuilder();
        foreach (var word in words)
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && TextMetrics.Measure(candidate, em, lineSpacing).X > width)
            {
                if (result.Length > 0) result.Append('\n');
                result.Append(line);
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }
        if (line.Length > 0)
        {
            if (result.Length > 0) result.Append('\n');
            result.Append(line);
        }
        return result.ToString();
    }
}
