using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.StandIns;

/// <summary>The outside services kit: prompts and usage events are only noted.</summary>
public static class PublisherServices
{
    public static readonly List<string> Calls = new();

    static PublisherServices() => StaticState.Register(() => Calls.Clear());

    public static void HappyMoment(string tag, int delayMs) => Calls.Add($"happy:{tag}:{delayMs}");

    public static void LogEvent(string name)
    {
        Calls.Add("event:" + name);
        Log.Info("Usage event " + name);
    }
}
