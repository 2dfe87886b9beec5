namespace GuitarSim.Tests.Support;

/// <summary>
/// Tests that drive the engine run one after another: each host's run keeps its own state, but the
/// pointer to the current run and the kept log lines are the process's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "Host";
}
