using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Tasks;

/// <summary>
/// A running iterator task of a component; yield it from another task to wait for its end. It
/// wraps the task's <see cref="TaskHandle"/>, so it too never reports a newer task in its slot.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public TaskHandle Handle { get; internal set; }
    public bool IsRunning => Handle.IsRunning;
    public override bool keepWaiting => IsRunning;
}
