using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Particles;

/// <summary>The emitter's timing and each new particle's start values. Sizes, speeds and positions are world units.</summary>
public sealed class MainModule
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; } = true;
    public MinMaxCurve startLifetime { get; set; } = 1f;
    public MinMaxCurve startSpeed { get; set; } = 1f;
    public MinMaxCurve startSize { get; set; } = 0.1f;
    public MinMaxGradient startColor { get; set; } = Color.White;

    /// <summary>Multiple of 9.81 units/s² pulling particles down.</summary>
    public float gravityModifier { get; set; }
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>Run on unscaled time, so the effect moves while game time is slowed or stopped.</summary>
    public bool useUnscaledTime { get; set; }
    public bool playOnAwake { get; set; } = true;
    public int maxParticles { get; set; } = 1000;
}
