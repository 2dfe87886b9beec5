/*
 * Each enable looks for a particle system on the object or its children and arms a poll that
 * recycles the object once the effect has died out.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.Engine.Pooling;

namespace GuitarSim.Guitar;

/// <summary>Returns a finished particle effect to its pool, checking every 0.2 s after it is shown.</summary>
public sealed class ParticleRecycler : Component
{
    const float CheckInterval = 0.2f;

    ParticleSystem? particle;
    bool checking;
    double nextCheck;

    protected override void OnEnable()
    {
        particle = GetComponent<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>();
        checking = particle != null;
        nextCheck = Time.timeAsDouble + CheckInterval;
    }

    protected override void OnDisable() => checking = false;

    protected override void Update()
    {
        // The tolerance keeps a rounding error from delaying a due check by a frame.
        if (!checking || Time.timeAsDouble < nextCheck - 1e-9) return;
        if (particle!.IsAlive(true))
        {
            // Counts from the due time, not from now: due at 1.2 and run at 1.25, the next is at
            // 1.4.
            nextCheck += CheckInterval;
            return;
        }
        // Cleared first, so one enable recycles at most once.
        checking = false;
        ObjectPool.Recycle(gameObject);
    }
}
