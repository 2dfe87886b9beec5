using BenchmarkDotNet.Attributes;
using SoundBankGenerator.Bank;

namespace GuitarSim.Benchmarks.Tools;

/// <summary>
/// The whole sound bank's synthesis in parallel, as the generator renders it at build time (without
/// writing the files): the bank is to be made in under 2 s.
/// </summary>
public class SoundBankBenchmark
{
    List<ClipPlan> plan = null!;

    [GlobalSetup]
    public void Setup() => plan = SoundBank.Plan();

    [Benchmark]
    public int WholeBank()
    {
        int samples = 0;
        Parallel.ForEach(plan, clip => Interlocked.Add(ref samples, clip.Render().Length));
        return samples;
    }
}
