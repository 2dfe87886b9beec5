using System.Collections;
using BenchmarkDotNet.Attributes;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Benchmarks.Engine;

/// <summary>
/// A busy frame of timed tasks: 24 tasks started (as many as the voice fades of a strummed chord
/// with room to spare), each waiting a frame and then ending, over one frame. Once as step tasks,
/// the form the per-note components use, and once as iterator coroutines for comparison.
/// </summary>
[MemoryDiagnoser]
public class TimedTaskBenchmark
{
    const int TasksPerFrame = 24;
    Runtime runtime = null!;
    Owner owner = null!;

    sealed class Owner : Component
    {
        public readonly TaskStep step = static (ref TaskState s) => s.Phase++ == 0 ? Wait.NextFrame : Wait.Done;

        public static IEnumerator Routine()
        {
            yield return null;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(ResourceLoader.DefaultContentRoot));
        owner = new GameObject("owner").AddComponent<Owner>();
        runtime.Step(1f / 60f);
        for (int i = 0; i < 10; i++) StepTasksFrame();
    }

    [Benchmark]
    public void StepTasksFrame()
    {
        for (int i = 0; i < TasksPerFrame; i++) owner.StartTask(owner.step);
        runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void CoroutinesFrame()
    {
        for (int i = 0; i < TasksPerFrame; i++) owner.StartCoroutine(Owner.Routine());
        runtime.Step(1f / 60f);
    }
}
