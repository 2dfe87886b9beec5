namespace GuitarSim.Engine.Particles;

/// <summary>A start value: a constant, or a random pick between two constants for each particle.</summary>
public readonly record struct MinMaxCurve(float constantMin, float constantMax)
{
    public MinMaxCurve(float constant) : this(constant, constant) { }

    public float constant => constantMax;

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value for a random number <paramref name="u"/> from 0 to 1.</summary>
    public float Evaluate(float u) => constantMin + (constantMax - constantMin) * u;
}
