using BenchmarkDotNet.Attributes;
using GuitarSim.Engine.Audio;

namespace GuitarSim.Benchmarks.Audio;

/// <summary>Making a clip from 3 s declared at 96 kHz (mono, and stereo): the down-conversion to 48 kHz at load.</summary>
[MemoryDiagnoser]
public class RateConversionBenchmark
{
    const int Rate = 96000;
    float[] samples = null!;

    [Params(1, 2)]
    public int Channels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        samples = new float[3 * Rate * Channels];
        var random = new Random(7);
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2 - 1) * 0.5f;
    }

    [Benchmark(Description = "3 s at 96 kHz to 48 kHz")]
    public int Convert() => AudioClip.Create("clip", samples, Channels, Rate).samples;
}
