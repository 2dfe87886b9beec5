namespace GuitarSim.Engine.Tasks;

/// <summary>
/// A started timed task: its slot in the scheduler's pool and the slot's generation when it
/// started. A finished or stopped task's slot is reused with the next generation, so a stale handle
/// can never stop, or see as running, the newer task in its slot. The default handle is no task.
/// </summary>
public readonly struct TaskHandle : IEquatable<TaskHandle>
{
    readonly TimedTaskScheduler? scheduler;
    internal readonly int Slot;
    internal readonly int Generation;

    internal TaskHandle(TimedTaskScheduler scheduler, int slot, int generation)
    {
        this.scheduler = scheduler;
        Slot = slot;
        Generation = generation;
    }

    internal TimedTaskScheduler? Scheduler => scheduler;

    /// <summary>True while the task this handle started is running.</summary>
    public bool IsRunning => scheduler != null && scheduler.IsRunning(this);

    /// <summary>Stops the task if it is still running; returns whether it was.</summary>
    public bool Stop() => scheduler != null && scheduler.Stop(this);

    public bool Equals(TaskHandle other) => scheduler == other.scheduler && Slot == other.Slot && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is TaskHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);
    public static bool operator ==(TaskHandle a, TaskHandle b) => a.Equals(b);
    public static bool operator !=(TaskHandle a, TaskHandle b) => !a.Equals(b);
}
