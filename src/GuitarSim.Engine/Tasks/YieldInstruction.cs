namespace GuitarSim.Engine.Tasks;

/// <summary>A wait that a timed task yields; the task resumes on the first frame where it is over.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the task yields this wait, at the current frame time.</summary>
    internal virtual void Begin() { }

    /// <summary>True while the task must keep waiting.</summary>
    public abstract bool keepWaiting { get; }
}
