namespace GuitarSim.Engine.Particles;

public enum ParticleSystemShapeType
{
    /// <summary>From the emitter's position in any direction of the view plane.</summary>
    Point,
    /// <summary>From a random point of a disc, moving away from its centre.</summary>
    Circle,
    /// <summary>From the position, within <see cref="ShapeModule.angle"/> degrees either side of the shape's direction.</summary>
    Cone,
    /// <summary>From a random point of a line along x of length 2 × radius, in the shape's direction.</summary>
    Edge,
}
