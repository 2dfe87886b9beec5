/*
 * Measures the cost of turning touch points into fretboard results, using a neck built once in
 * Setup. Setup creates the runtime first, then the model, six strings and the touch component, and
 * steps one frame before timing starts. Both benchmarks draw points from the shared counter k, so
 * successive calls hit different places.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GuitarSim.Core;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Preferences;
using GuitarSim.Guitar;
using GuitarSim.SoloMode;

namespace GuitarSim.Benchmarks.SoloMode;

/// <summary>
/// The solo-mode fretboard's per-touch work: <see cref="MapTouch"/> maps one point of a sweep over
/// the whole neck to its string and fret; <see cref="BandTest"/> is the pulled-string tolerance test.
/// </summary>
[MemoryDiagnoser]
public class FretboardMappingBenchmark
{
    const float NutX = -28.93f, NeckWidth = 61.42f;
    Runtime runtime = null!;
    SoloModeStringsTouch touch = null!;
    int k;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(ResourceLoader.DefaultContentRoot));
        GuitarSimApp.Register(runtime);
        var model = new GameObject("GuitarModel").AddComponent<GuitarModel>();
        GuitarTemplates.AssignTo(model, runtime);
        var neck = new GameObject("Neck");
        var strings = new GuitarString[6];
        for (int i = 0; i < 6; i++)
        {
            // Strings lie one unit apart at the nut and 1.12 apart at the far end: string 0 runs
            // from y 2.5 to 2.8, so the mapping meets slanted strings.
            strings[i] = StringLook.Create(neck.transform, i,
                new Vector3(NutX, 2.5f - i, 0f), new Vector3(NutX + NeckWidth, (2.5f - i) * 1.12f, 0f));
            strings[i].playMode = GuitarModes.SoloMode;
            strings[i].guitarModel = model;
        }
        touch = SoloModeStringsTouch.AddTo(neck, model, strings, new Vector2(NeckWidth, 6.83f));
        runtime.Step(1f / 60f);
    }

    Vector2 NextPoint()
    {
        // With k from 0 to 996, x runs from -29.93, one unit before the nut, to 29.83, while y
        // falls from 3.2 to about -3.17.
        k = (k + 1) % 997;
        return new Vector2(NutX - 1f + 0.06f * k, 3.2f - 0.0064f * k);
    }

    [Benchmark]
    public int MapTouch() => touch.GetCurrentTouchStringResult(NextPoint(), false)?.FretIndex ?? -1;

    [Benchmark]
    public bool BandTest() => touch.checkIfStillPulled(NextPoint(), 2);
}
