namespace GuitarSim.Engine.Tasks;

/// <summary>
/// The body of an allocation-free timed task: called when the task starts and each time its wait is
/// over; returns the next wait, or <see cref="Wait.Done"/> to end. Keep the delegate in a field made
/// once (not a new lambda per start) so that starting the task allocates nothing.
/// </summary>
public delegate Wait TaskStep(ref TaskState state);
