/*
 * Hands its duration to the scheduler as a Wait, so a coroutine's due time is kept in its task
 * record, not here.
 */
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Tasks;

/// <summary>Waits a number of seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float seconds;
    double until;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    /// <summary>
    /// AdvanceFrames returns before calling this, because TryGetWait succeeds.
    /// </summary>
    internal override void Begin() => until = Time.timeAsDouble + seconds;
    internal override bool TryGetWait(out Wait wait)
    {
        wait = Wait.Seconds(seconds);
        return true;
    }

    public override bool keepWaiting => Time.timeAsDouble < until - TimedTaskScheduler.DueSlack;
}
