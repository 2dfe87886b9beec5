/*
 * Holds the emission rate, in particles per second, that ParticleSystem multiplies by each step's
 * time.
 */
namespace GuitarSim.Engine.Particles;

public sealed class EmissionModule
{
    public float rateOverTime { get; set; } = 10f;
}
