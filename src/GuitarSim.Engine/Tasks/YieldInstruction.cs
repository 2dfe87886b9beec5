namespace GuitarSim.Engine.Tasks;

/// <summary>A wait that an iterator task yields; the task resumes on the first frame where it is over.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the task yields this wait, at the current frame time.</summary>
    internal virtual void Begin() { }

    /// <summary>
    /// The typed wait this instruction stands for, when there is one; the scheduler then waits on
    /// that instead of asking <see cref="keepWaiting"/>, so one instance can be yielded by many tasks.
    /// </summary>
    internal virtual bool TryGetWait(out Wait wait)
    {
        wait = default;
        return false;
    }

    /// <summary>True while the task must keep waiting.</summary>
    public abstract bool keepWaiting { get; }
}
