using GuitarSim.Engine.Animation;

namespace GuitarSim.Engine.Particles;

/// <summary>Scales each particle's start size by a curve over its life (0 = born, 1 = dying).</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled { get; set; }
    public AnimationCurve size { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 0f);
}
