using GuitarSim.Engine.Rendering;

namespace GuitarSim.Engine.Particles;

/// <summary>Tints each particle by a gradient over its life (0 = born, 1 = dying).</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled { get; set; }
    public Gradient color { get; set; } = new();
}
