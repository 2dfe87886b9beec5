namespace GuitarSim.Engine.Core;

/// <summary>
/// Registry of resetters for static instances and static events. The system keeps singletons
/// and static events by design; a host that runs several sessions in one process (the test host)
/// calls <see cref="ResetAll"/> between them.
/// </summary>
public static class StaticState
{
    static readonly object Gate = new();
    static readonly List<Action> Resetters = new();

    /// <summary>Registers a resetter; call it from the static constructor of the owning type.</summary>
    public static void Register(Action reset)
    {
        lock (Gate) Resetters.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resetters.ToArray();
        foreach (var reset in all) reset();
    }
}
