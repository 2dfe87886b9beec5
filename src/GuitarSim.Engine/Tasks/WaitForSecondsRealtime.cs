/*
 * Becomes a Wait on the unscaled clock when a coroutine yields it, so it still runs out while the
 * time scale is 0.
 */
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Tasks;

/// <summary>Waits a number of seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float seconds;
    double until;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    internal override void Begin() => until = Time.unscaledTimeAsDouble + seconds;
    internal override bool TryGetWait(out Wait wait)
    {
        wait = Wait.RealSeconds(seconds);
        return true;
    }

    /// <summary>
    /// Relies on Begin having run; until is 0 before that.
    /// </summary>
    public override bool keepWaiting => Time.unscaledTimeAsDouble < until - TimedTaskScheduler.DueSlack;
}
