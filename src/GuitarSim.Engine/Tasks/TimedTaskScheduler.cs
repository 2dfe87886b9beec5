using System.Collections;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Tasks;

/// <summary>Runs the timed tasks of all components, once per frame after the updates.</summary>
public sealed class TimedTaskScheduler
{
    readonly List<Coroutine> running = new();

    public int Count => running.Count;

    internal Coroutine? Start(Component owner, IEnumerator routine)
    {
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            Log.Warning($"Timed task not started: {owner.GetType().Name} on '{owner.name}' is inactive");
            return null;
        }
        var task = new Coroutine(owner, routine);
        owner.coroutines.Add(task);
        running.Add(task);
        Advance(task);
        return task;
    }

    internal void Stop(Coroutine task)
    {
        if (!task.IsRunning) return;
        task.IsRunning = false;
        task.Owner.coroutines.Remove(task);
    }

    internal void StopAll(Component owner)
    {
        foreach (var task in owner.coroutines) task.IsRunning = false;
        owner.coroutines.Clear();
    }

    /// <summary>Resumes every task whose wait is over. Tasks started during the tick wait for the next one.</summary>
    internal void Tick()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var task = running[i];
            if (!task.IsRunning) continue;
            if (task.waitFrame)
            {
                if (Time.frameCount < task.resumeFrame) continue;
                task.waitFrame = false;
            }
            else if (task.waitingOn != null)
            {
                if (task.waitingOn.keepWaiting) continue;
                task.waitingOn = null;
            }
            Advance(task);
        }
        running.RemoveAll(t => !t.IsRunning);
    }

    void Advance(Coroutine task)
    {
        while (task.IsRunning)
        {
            var top = task.frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Timed task of {task.Owner.GetType().Name} on '{task.Owner.name}' failed: {e}");
                Stop(task);
                return;
            }
            if (!task.IsRunning) return;
            if (!moved)
            {
                task.frames.Pop();
                if (task.frames.Count == 0)
                {
                    Stop(task);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    task.waitFrame = true;
                    task.resumeFrame = Time.frameCount + 1;
                    return;
                case IEnumerator nested:
                    task.frames.Push(nested);
                    continue;
                case YieldInstruction wait:
                    wait.Begin();
                    task.waitingOn = wait;
                    return;
                default:
                    task.waitFrame = true;
                    task.resumeFrame = Time.frameCount + 1;
                    return;
            }
        }
    }

    internal void Clear() => running.Clear();
}
