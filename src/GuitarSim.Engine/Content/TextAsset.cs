/*
 * Pairs a text with its name, which ResourceLoader sets to the resource path.
 */
namespace GuitarSim.Engine.Content;

/// <summary>A text resource.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }
    public string text { get; }
}
