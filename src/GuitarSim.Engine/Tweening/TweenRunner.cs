/*
 * Holds a runtime's tweens and advances them in EarlyUpdate, dropping those whose step reports
 * that they are over. Tween finds the runner through Of and hands it new tweens with Add. A second
 * list takes tweens made while the loop is running, for example by a completion callback, and they
 * join the main list when it ends.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Tweening;

/// <summary>Steps the running tweens at the start of each frame, before the updates.</summary>
public sealed class TweenRunner : IFrameSystem
{
    readonly List<Tweener> running = new();
    readonly List<Tweener> adding = new();
    bool stepping;

    public static TweenRunner Of(Runtime runtime)
    {
        var r = runtime.GetSystem<TweenRunner>();
        if (r == null)
        {
            r = new TweenRunner();
            runtime.AddSystem(r);
        }
        return r;
    }

    public int Count => running.Count + adding.Count;

    internal void Add(Tweener t)
    {
        if (stepping) adding.Add(t);
        else running.Add(t);
    }

    /// <summary>Kills every tween on <paramref name="target"/>; returns how many.</summary>
    public int Kill(EngineObject target, bool complete)
    {
        int n = 0;
        foreach (var list in new[] { running, adding })
            foreach (var t in list)
                if (ReferenceEquals(t.Target, target) && t.IsActive)
                {
                    t.Kill(complete);
                    n++;
                }
        return n;
    }

    void IFrameSystem.EarlyUpdate()
    {
        stepping = true;
        int frame = Time.frameCount;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            // A tween made earlier in this frame waits for the next one, so its first step does
            // not count time from before it existed.
            if (t.createdFrame == frame && t.Elapsed == 0f) continue;
            bool on;
            try
            {
                on = t.Step(t.Unscaled ? Time.unscaledDeltaTime : Time.deltaTime);
            }
            catch (Exception e)
            {
                Log.Error($"A tween failed and was stopped: {e}");
                t.Kill();
                on = false;
            }
            // Clearing the slot keeps the later indexes in place while looping; RemoveAll compacts
            // the list afterwards.
            if (!on) running[i] = null!;
        }
        running.RemoveAll(static t => t is null);
        stepping = false;
        if (adding.Count > 0)
        {
            running.AddRange(adding);
            adding.Clear();
        }
    }

    void IFrameSystem.EndOfFrame() { }
}
