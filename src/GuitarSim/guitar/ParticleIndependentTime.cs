using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;

namespace GuitarSim.Guitar;

/// <summary>Runs a particle effect on real time, so it animates while game time is slowed or stopped.</summary>
public sealed class ParticleIndependentTime : Component
{
    ParticleSystem? particle;

    protected override void Awake() => particle = GetComponent<ParticleSystem>();

    protected override void Update() => particle?.Simulate(Time.unscaledDeltaTime, true, false);
}
