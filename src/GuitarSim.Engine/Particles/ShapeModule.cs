namespace GuitarSim.Engine.Particles;

/// <summary>Where particles start and which way they move.</summary>
public sealed class ShapeModule
{
    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;
    public float radius { get; set; } = 0.1f;

    /// <summary>Half the spread of a cone, in degrees.</summary>
    public float angle { get; set; } = 25f;

    /// <summary>Direction of a cone or edge in degrees counter-clockwise from +x (90 = up), turned with the object.</summary>
    public float direction { get; set; } = 90f;
}
