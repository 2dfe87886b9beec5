using BenchmarkDotNet.Attributes;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Preferences;

namespace GuitarSim.Benchmarks.Engine;

/// <summary>
/// The cost of reaching run state through a static entry point: a thousand reads of a value kept in
/// a slot of the current run, against the same reads of a plain static field.
/// </summary>
[MemoryDiagnoser]
public class RuntimeLocalBenchmark
{
    const int Reads = 1000;
    static float plainStatic = 1f / 60f;
    static readonly RuntimeLocal<float> slot = new(static () => 1f / 60f);
    Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(Path.GetTempPath()));
        runtime.Step(1f / 60f);
        _ = slot.Value;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public float PlainStaticField()
    {
        float sum = 0f;
        for (int i = 0; i < Reads; i++) sum += plainStatic;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public float SlotOfTheCurrentRun()
    {
        float sum = 0f;
        for (int i = 0; i < Reads; i++) sum += slot.Value;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public float FrameClockDeltaTime()
    {
        float sum = 0f;
        for (int i = 0; i < Reads; i++) sum += Time.deltaTime;
        return sum;
    }
}
