namespace GuitarSim.Tests.Support;

/// <summary>Tests that drive the engine share static state and run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "Host";
}
