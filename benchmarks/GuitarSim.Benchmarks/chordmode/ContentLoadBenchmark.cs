using BenchmarkDotNet.Attributes;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Preferences;

namespace GuitarSim.Benchmarks.ChordMode;

/// <summary>
/// Start-up cost of the shipped content: the chord definitions and strumming patterns read one
/// definition at a time, against the serialiser reading each file whole (the baseline).
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        _ = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(ResourceLoader.DefaultContentRoot));
    }

    // Both ways include reading the file, as a load at start-up does.
    static T Whole<T>(string path) => SerializationExtensions.XmlDeserializeFromString<T>(Resources.LoadText(path)!);

    [Benchmark(Baseline = true)]
    public int ChordsWholeFile() => Whole<ChordsContainer>(ChordsContainer.RESOURCE_PATH).chordXmlDataArray!.Length;

    [Benchmark]
    public int ChordsByDefinition() => ChordsContainer.LoadChordFromXml()!.chordXmlDataArray!.Length;

    [Benchmark]
    public int StrummingWholeFile() => Whole<StrummingContainer>(StrummingContainer.RESOURCE_PATH).strummingXmlDataArray!.Length;

    [Benchmark]
    public int StrummingByPattern() => StrummingContainer.LoadStrummingFromXml()!.strummingXmlDataArray!.Length;
}
