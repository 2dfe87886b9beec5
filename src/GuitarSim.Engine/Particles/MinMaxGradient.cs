using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Particles;

/// <summary>A start colour: one colour, or a random blend between two for each particle.</summary>
public readonly record struct MinMaxGradient(Color colorMin, Color colorMax)
{
    public MinMaxGradient(Color color) : this(color, color) { }

    public Color color => colorMax;

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public Color Evaluate(float u) => Color.Lerp(colorMin, colorMax, u);
}
