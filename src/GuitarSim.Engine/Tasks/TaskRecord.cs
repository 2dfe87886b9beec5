using System.Collections;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Tasks;

/// <summary>
/// One slot of the scheduler's task pool. A task's body is either a step delegate with its state or
/// a stack of iterators (a coroutine and the iterators it nests); the wait is the same for both.
/// </summary>
internal sealed class TaskRecord
{
    /// <summary>Moves on whenever the slot is freed; handles of earlier tasks then no longer match.</summary>
    internal int generation = 1;
    internal bool running;
    internal Component? owner;
    /// <summary>The owner's other tasks, as a list through the slots (−1 ends it).</summary>
    internal int previousOfOwner = -1;
    internal int nextOfOwner = -1;

    internal TaskStep? step;
    internal TaskState state;

    Stack<IEnumerator>? frames;
    internal Coroutine? coroutine;

    internal WaitKind waitKind;
    internal double waitUntil;
    internal int resumeFrame;
    internal TaskHandle waitTask;
    internal YieldInstruction? waitInstruction;

    internal Stack<IEnumerator> Frames => frames ??= new Stack<IEnumerator>(4);
    internal bool HasFrames => frames != null && frames.Count > 0;

    internal void Clear()
    {
        running = false;
        owner = null;
        previousOfOwner = -1;
        nextOfOwner = -1;
        step = null;
        state = default;
        frames?.Clear();
        coroutine = null;
        waitKind = WaitKind.Done;
        waitTask = default;
        waitInstruction = null;
        if (++generation == 0) generation = 1;
    }
}
