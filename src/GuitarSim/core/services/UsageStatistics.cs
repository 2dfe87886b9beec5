using GuitarSim.Engine.Core;

namespace GuitarSim.Core.Services;

/// <summary>
/// The usage-statistics component of the publisher services. Nothing is collected or sent: its
/// operations do nothing.
/// </summary>
public sealed class UsageStatistics : Component
{
    public bool Initialized { get; private set; }

    public void Init() => Initialized = true;
}
