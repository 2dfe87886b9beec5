using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace GuitarSim.Benchmarks.Audio.Anchor;

/// <summary>The job of the mixer comparison: 3 launches × 20 iterations of 32 operations, each on a fresh graph.</summary>
public sealed class AnchorConfig : ManualConfig
{
    public AnchorConfig()
    {
        AddJob(Job.Default.WithId("MixAnchor").WithLaunchCount(3).WithWarmupCount(10).WithIterationCount(20)
            .WithInvocationCount(32).WithUnrollFactor(1));
        AddDiagnoser(MemoryDiagnoser.Default);
        AddColumn(new RealTimeFactorColumn());
    }
}

/// <summary>How many times faster than real time: 1 s of sound divided by the mean time to mix it.</summary>
public sealed class RealTimeFactorColumn : IColumn
{
    public string Id => nameof(RealTimeFactorColumn);
    public string ColumnName => "RT factor";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "1.0 s divided by Mean";
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        return stats == null || stats.Mean <= 0 ? "-" : $"{1e9 / stats.Mean:F0}x";
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
}
