namespace GuitarSim.Engine.Particles;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the emitter moves (trails).</summary>
    World,
}
