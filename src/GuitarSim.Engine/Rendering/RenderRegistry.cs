/*
 * Tracks which renderers and canvases are registered with a runtime. Renderers enter and leave
 * through their enable, disable and destroy callbacks. A listed renderer stores its own list
 * index, so removal needs no search but does not preserve list order.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering.UI;

namespace GuitarSim.Engine.Rendering;

/// <summary>The enabled renderers and canvases of a runtime, which the draw list is built from.</summary>
public sealed class RenderRegistry : IFrameSystem
{
    readonly List<Renderer> renderers = new();
    readonly List<Canvas> canvases = new();
    int nextSequence;

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The registry of <paramref name="runtime"/>, added on first use.</summary>
    public static RenderRegistry Of(Runtime runtime)
    {
        var r = runtime.GetSystem<RenderRegistry>();
        if (r == null)
        {
            r = new RenderRegistry();
            runtime.AddSystem(r);
        }
        return r;
    }

    internal void Add(Renderer r)
    {
        // Runs before the check, so re-adding a listed renderer renumbers it but keeps its slot.
        r.sequence = ++nextSequence;
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.registryIndex;
        // Disable and destroy both call this; a repeated removal finds -1 and stops.
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        var last = renderers[^1];
        // The last entry fills the gap: removing A from [A, B, C] leaves [C, B].
        renderers[i] = last;
        last.registryIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        // Must follow the swap, which rewrites this index when r is itself last.
        r.registryIndex = -1;
    }

    internal void Add(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    void IFrameSystem.EarlyUpdate() { }
    void IFrameSystem.EndOfFrame() { }
}
