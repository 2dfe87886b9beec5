namespace GuitarSim.Engine.Particles;

/// <summary>How many particles appear: a steady rate per second plus bursts at given times of the cycle.</summary>
public sealed class EmissionModule
{
    readonly List<(float time, int count)> bursts = new();

    public bool enabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public IReadOnlyList<(float time, int count)> Bursts => bursts;

    public void AddBurst(float time, int count) => bursts.Add((Math.Max(0f, time), Math.Max(0, count)));
    public void ClearBursts() => bursts.Clear();
}
