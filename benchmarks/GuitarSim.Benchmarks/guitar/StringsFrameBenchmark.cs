using System.Numerics;
using BenchmarkDotNet.Attributes;
using GuitarSim.Core;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Pooling;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;

namespace GuitarSim.Benchmarks.Guitar;

/// <summary>
/// A chord-mode screen's six strings: <see cref="ShakingFrame"/> runs one frame while all six shake,
/// their sparks travel and a label rises; <see cref="StrumAndFrame"/> plucks all six strings, shows a
/// pooled note label and runs the frame, as a strummed chord does.
/// </summary>
[MemoryDiagnoser]
public class StringsFrameBenchmark
{
    Runtime runtime = null!;
    readonly List<GuitarString> strings = new();
    readonly FretTouchResult fret = new(2, 3);
    GuitarModel model = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(ResourceLoader.DefaultContentRoot));
        GuitarSimApp.Register(runtime);
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 5f;
        model = new GameObject("GuitarModel").AddComponent<GuitarModel>();
        GuitarTemplates.AssignTo(model, runtime);
        for (int i = 0; i < 6; i++)
        {
            var s = StringLook.Create(null, i, new Vector3(-7.5f, i - 2.5f, 0f), new Vector3(7.5f, i - 2.5f, 0f));
            s.playMode = GuitarModes.ChordMode;
            s.guitarModel = model;
            strings.Add(s);
        }
        runtime.Step(1f / 60f);
        for (int k = 0; k < 4; k++)
        {
            Strum();
            for (int f = 0; f < 200; f++) runtime.Step(1f / 60f);
        }
        Strum();
    }

    void Strum()
    {
        frame++;
        for (int i = 0; i < strings.Count; i++)
            strings[i].ChordModeTouch(new Vector2((frame % 7) - 3f, strings[i].startPosition.Y), (i & 1) == 0);
        ObjectPool.Spawn(model.fretNameInfo!, new Vector3(0f, 0f, 0f)).GetComponent<FretNameInfo>()!.Init(fret);
    }

    [Benchmark]
    public void ShakingFrame()
    {
        // Keep the strings shaking: a new strum every two seconds of frames.
        if (++frame % 120 == 0) Strum();
        runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void StrumAndFrame()
    {
        Strum();
        runtime.Step(1f / 60f);
    }
}
