using System.Numerics;

namespace GuitarSim.Engine.Rendering;

/// <summary>Measures text in the font the host draws with.</summary>
public interface ITextMeasurer
{
    /// <summary>
    /// Width of the widest line and total height of <paramref name="text"/> for an em of
    /// <paramref name="emSize"/> units, lines <paramref name="lineSpacing"/> ems apart.
    /// </summary>
    Vector2 Measure(string text, float emSize, float lineSpacing);
}
