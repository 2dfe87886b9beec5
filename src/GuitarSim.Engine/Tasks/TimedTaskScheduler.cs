using System.Collections;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Tasks;

/// <summary>
/// Runs the timed tasks of all components, once per frame after the updates. Tasks live in pooled
/// records reached by <see cref="TaskHandle"/>s; once the pool and its lists have grown to the
/// busiest frame, starting, resuming and ending a step-delegate task allocates nothing. Iterator
/// tasks (coroutines) run through the same records and waits; only their iterators and their
/// <see cref="Coroutine"/> object are allocated, by the caller's start.
/// </summary>
public sealed class TimedTaskScheduler
{
    /// <summary>
    /// Slack when comparing a clock with a due time, in seconds: only double rounding is forgiven. A
    /// wait whose float seconds come out a float step beyond a frame's summed float steps (0.3 s after
    /// three steps of 0.1 s) is over one frame later.
    /// </summary>
    internal const double DueSlack = 1e-9;

    readonly List<TaskRecord> records = new(64);
    readonly Stack<int> freeSlots = new(64);
    /// <summary>Handles in start order; entries whose task has ended are dropped after each tick.</summary>
    readonly List<TaskHandle> running = new(256);
    int live;

    /// <summary>Number of running tasks.</summary>
    public int Count => live;

    internal bool IsRunning(TaskHandle handle)
    {
        if (handle.Scheduler != this || (uint)handle.Slot >= (uint)records.Count) return false;
        var r = records[handle.Slot];
        return r.running && r.generation == handle.Generation;
    }

    // ---- starting ----

    internal TaskHandle Start(Component owner, TaskStep step, TaskState state)
    {
        if (!CanStart(owner)) return default;
        var handle = Take(owner, out var record);
        record.step = step;
        record.state = state;
        Advance(handle.Slot, record);
        return handle;
    }

    internal Coroutine? Start(Component owner, IEnumerator routine)
    {
        if (!CanStart(owner)) return null;
        var coroutine = new Coroutine(owner);
        var handle = Take(owner, out var record);
        coroutine.Handle = handle;
        record.coroutine = coroutine;
        record.Frames.Push(routine);
        Advance(handle.Slot, record);
        return coroutine;
    }

    static bool CanStart(Component owner)
    {
        if (owner.gameObject.activeInHierarchy && !owner.destroyed) return true;
        Log.Warning($"Timed task not started: {owner.GetType().Name} on '{owner.name}' is inactive");
        return false;
    }

    TaskHandle Take(Component owner, out TaskRecord record)
    {
        int slot;
        if (freeSlots.Count > 0)
        {
            slot = freeSlots.Pop();
            record = records[slot];
        }
        else
        {
            slot = records.Count;
            record = new TaskRecord();
            records.Add(record);
        }
        if (owner.taskScheduler != this)
        {
            owner.taskScheduler?.StopAll(owner);
            owner.taskScheduler = this;
        }
        record.running = true;
        record.owner = owner;
        record.previousOfOwner = -1;
        record.nextOfOwner = owner.firstTask;
        if (owner.firstTask >= 0) records[owner.firstTask].previousOfOwner = slot;
        owner.firstTask = slot;
        live++;
        var handle = new TaskHandle(this, slot, record.generation);
        running.Add(handle);
        return handle;
    }

    // ---- stopping ----

    internal bool Stop(TaskHandle handle)
    {
        if (!IsRunning(handle)) return false;
        Free(handle.Slot);
        return true;
    }

    internal void StopAll(Component owner)
    {
        if (owner.taskScheduler != this)
        {
            // Tasks held by another run's scheduler (or none).
            owner.taskScheduler?.StopAll(owner);
            return;
        }
        while (owner.firstTask >= 0) Free(owner.firstTask);
    }

    void Free(int slot)
    {
        var r = records[slot];
        if (!r.running) return;
        var owner = r.owner!;
        if (r.previousOfOwner >= 0) records[r.previousOfOwner].nextOfOwner = r.nextOfOwner;
        else owner.firstTask = r.nextOfOwner;
        if (r.nextOfOwner >= 0) records[r.nextOfOwner].previousOfOwner = r.previousOfOwner;
        r.Clear();
        live--;
        freeSlots.Push(slot);
    }

    // ---- running ----

    /// <summary>Resumes every task whose wait is over. Tasks started during the tick wait for the next one.</summary>
    internal void Tick()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var handle = running[i];
            var r = records[handle.Slot];
            if (!r.running || r.generation != handle.Generation || !WaitIsOver(r)) continue;
            Advance(handle.Slot, r);
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var handle = running[i];
            var r = records[handle.Slot];
            if (r.running && r.generation == handle.Generation) running[kept++] = handle;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    static bool WaitIsOver(TaskRecord r)
    {
        switch (r.waitKind)
        {
            case WaitKind.NextFrame:
                return Time.frameCount >= r.resumeFrame;
            case WaitKind.GameTime:
                return Time.timeAsDouble >= r.waitUntil - DueSlack;
            case WaitKind.RealTime:
                return Time.unscaledTimeAsDouble >= r.waitUntil - DueSlack;
            case WaitKind.AudioTime:
                return AudioSettings.dspTime >= r.waitUntil - DueSlack;
            case WaitKind.Task:
                return !r.waitTask.IsRunning;
            case WaitKind.Instruction:
                return !r.waitInstruction!.keepWaiting;
            default:
                return true;
        }
    }

    void Advance(int slot, TaskRecord r)
    {
        r.waitInstruction = null;
        r.waitTask = default;
        if (r.step != null) AdvanceStep(slot, r);
        else AdvanceFrames(slot, r);
    }

    void AdvanceStep(int slot, TaskRecord r)
    {
        int generation = r.generation;
        var owner = r.owner;
        // The body works on a copy: if it stops its own task and a new one takes the slot, the
        // new task's state must not be overwritten.
        var state = r.state;
        Wait next;
        try
        {
            next = r.step!(ref state);
        }
        catch (Exception e)
        {
            Failed(slot, r, generation, owner, e);
            return;
        }
        if (r.generation != generation) return;
        r.state = state;
        if (next.IsDone) Free(slot);
        else SetWait(r, next);
    }

    void AdvanceFrames(int slot, TaskRecord r)
    {
        int generation = r.generation;
        var owner = r.owner;
        var frames = r.Frames;
        while (true)
        {
            var top = frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Failed(slot, r, generation, owner, e);
                return;
            }
            if (r.generation != generation) return;
            if (!moved)
            {
                frames.Pop();
                if (frames.Count == 0)
                {
                    Free(slot);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    frames.Push(nested);
                    continue;
                case Wait wait when !wait.IsDone:
                    SetWait(r, wait);
                    return;
                case TaskHandle task:
                    r.waitKind = WaitKind.Task;
                    r.waitTask = task;
                    return;
                case YieldInstruction instruction:
                    if (instruction.TryGetWait(out var typed))
                    {
                        SetWait(r, typed);
                        return;
                    }
                    instruction.Begin();
                    r.waitKind = WaitKind.Instruction;
                    r.waitInstruction = instruction;
                    return;
                default:
                    // null, Wait.Done and any other value: the next frame.
                    SetWait(r, Wait.NextFrame);
                    return;
            }
        }
    }

    static void SetWait(TaskRecord r, Wait wait)
    {
        r.waitKind = wait.Kind;
        switch (wait.Kind)
        {
            case WaitKind.NextFrame:
                r.resumeFrame = Time.frameCount + 1;
                break;
            case WaitKind.GameTime:
                r.waitUntil = Time.timeAsDouble + wait.Amount;
                break;
            case WaitKind.RealTime:
                r.waitUntil = Time.unscaledTimeAsDouble + wait.Amount;
                break;
            case WaitKind.AudioTime:
                r.waitUntil = wait.Amount;
                break;
        }
    }

    void Failed(int slot, TaskRecord r, int generation, Component? owner, Exception e)
    {
        if (owner != null) Log.Error($"Timed task of {owner.GetType().Name} on '{owner.name}' failed: {e}");
        if (r.generation == generation) Free(slot);
    }

    internal void Clear()
    {
        for (int i = 0; i < records.Count; i++)
            if (records[i].running) Free(i);
        running.Clear();
    }
}
