using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Particles;

/// <summary>
/// Steps every enabled particle effect once a frame, after the late updates, by the frame's game
/// time or unscaled time; an effect advanced by hand in that frame is skipped.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    readonly List<ParticleSystem> systems = new();

    public static ParticleSimulation Of(Runtime runtime)
    {
        var s = runtime.GetSystem<ParticleSimulation>();
        if (s == null)
        {
            s = new ParticleSimulation();
            runtime.AddSystem(s);
        }
        return s;
    }

    public int Count => systems.Count;

    internal void Add(ParticleSystem p)
    {
        if (p.simulationIndex >= 0) return;
        p.simulationIndex = systems.Count;
        systems.Add(p);
    }

    internal void Remove(ParticleSystem p)
    {
        int i = p.simulationIndex;
        if (i < 0 || i >= systems.Count || systems[i] != p) return;
        var last = systems[^1];
        systems[i] = last;
        last.simulationIndex = i;
        systems.RemoveAt(systems.Count - 1);
        p.simulationIndex = -1;
    }

    void IFrameSystem.EarlyUpdate() { }

    void IFrameSystem.EndOfFrame()
    {
        int frame = Time.frameCount;
        for (int i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            if (p.lastManualFrame == frame) continue;
            p.Step(p.main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
        }
    }
}
