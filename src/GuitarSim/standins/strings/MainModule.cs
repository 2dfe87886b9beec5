/*
 * Holds the particle lifetime, clock choice and particle cap that ParticleSystem reads as it
 * steps.
 */
namespace GuitarSim.Engine.Particles;

public sealed class MainModule
{
    public float startLifetime { get; set; } = 1f;
    public bool useUnscaledTime { get; set; }
    public bool playOnAwake { get; set; } = true;
    public int maxParticles { get; set; } = 1000;
}
