namespace GuitarSim.Engine.Rendering;

/// <summary>How a drawn colour combines with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Painted over by its opacity.</summary>
    Alpha,
    /// <summary>Added to what is behind (glows, sparks).</summary>
    Additive,
}
