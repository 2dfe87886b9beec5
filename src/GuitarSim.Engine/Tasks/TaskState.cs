namespace GuitarSim.Engine.Tasks;

/// <summary>
/// What an allocation-free task carries from one step to the next, kept in its pooled record.
/// The scheduler never changes it; the step body reads and moves it on.
/// </summary>
public struct TaskState
{
    /// <summary>Where the body is; whatever the starter gave (0 by default) at the first step.</summary>
    public int Phase;
    /// <summary>A number the body keeps from step to step, for example the seconds elapsed.</summary>
    public float Value;
    /// <summary>A number given at the start, for example a speed.</summary>
    public float Parameter;

    public TaskState(float parameter)
    {
        Phase = 0;
        Value = 0f;
        Parameter = parameter;
    }
}
