using BenchmarkDotNet.Attributes;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Preferences;
using GuitarSim.Guitar;

namespace GuitarSim.Benchmarks.ChordMode;

/// <summary>
/// The shapes of the whole chord library for one tuning, as a change of tuning builds them: every
/// key note and chord name searched (the budget is 200 ms a tuning). Standard tuning keeps the
/// library's own shapes and is the baseline.
/// </summary>
[MemoryDiagnoser]
public class VoicingSearchBenchmark
{
    Chord[] chords = Array.Empty<Chord>();

    [Params("Standard", "DropD", "OpenG", "DADGAD", "OpenE")]
    public string TuningId { get; set; } = "Standard";

    [GlobalSetup]
    public void Setup()
    {
        _ = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(ResourceLoader.DefaultContentRoot));
        var catalogue = new ChordsManager();
        catalogue.LoadChordsFromXml();
        chords = ChordVoicings.CatalogueChords(catalogue).ToArray();
    }

    [Benchmark]
    public bool AllChordsOfOneTuning() => new ChordVoicings(Tuning.Find(TuningId), chords).IsPlayable(chords[0]);
}
