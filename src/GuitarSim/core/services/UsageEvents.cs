using GuitarSim.Engine.Core;

namespace GuitarSim.Core.Services;

/// <summary>
/// Usage events for the publisher services ("guitar_played", "chord_played", …). The services bridge
/// listens to <see cref="Logged"/>; without one the events go nowhere.
/// </summary>
public static class UsageEvents
{
    public static event Action<string>? Logged;

    static UsageEvents() => StaticState.Register(() => Logged = null);

    public static void LogEvent(string eventName) => Logged?.Invoke(eventName);
}
