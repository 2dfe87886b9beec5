using System.Collections;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Tasks;

/// <summary>A running timed task of a component; yield it from another task to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> frames = new();
    internal YieldInstruction? waitingOn;
    internal bool waitFrame;
    internal int resumeFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        frames.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public override bool keepWaiting => IsRunning;
}
