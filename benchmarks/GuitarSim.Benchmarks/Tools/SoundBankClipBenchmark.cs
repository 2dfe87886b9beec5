using BenchmarkDotNet.Attributes;
using SoundBankGenerator.Bank;

namespace GuitarSim.Benchmarks.Tools;

/// <summary>
/// One note clip's synthesis on one core: the slowest clip sets how long a clean build waits for the
/// bank at the least, however many cores render the rest beside it.
/// </summary>
public class SoundBankClipBenchmark
{
    ClipPlan clip = null!;

    [Params("Light", "Fuzz")]
    public string Folder { get; set; } = "";

    [Params("E2", "E4", "E6")]
    public string Note { get; set; } = "";

    [GlobalSetup]
    public void Setup() => clip = SoundBank.Plan().First(c => c.Folder == Folder && c.Name == Note);

    [Benchmark]
    public double[] OneClip() => clip.Render();
}
