namespace GuitarSim.Engine.Particles;

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; those alive live out their lifetime.</summary>
    StopEmitting,
    /// <summary>No new particles and every particle removed at once.</summary>
    StopEmittingAndClear,
}
