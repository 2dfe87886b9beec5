using System.Numerics;
using BenchmarkDotNet.Attributes;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Benchmarks.Engine;

/// <summary>
/// One frame of a two-finger strum over a play screen: 48 button colliders with press, release
/// and pan gestures around a touch area with its own press, release and pan; both fingers move
/// every frame. Measures the frame's touch dispatch and hit tests.
/// </summary>
[MemoryDiagnoser]
public class TouchDispatchBenchmark
{
    Runtime runtime = null!;
    TouchInput touches = null!;
    int frame;
    int reports;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(ResourceLoader.DefaultContentRoot));
        touches = TouchInput.Install(runtime);
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 5f;

        var area = Box("area", Vector3.Zero, new Vector2(12, 8), null);
        Attach(area);
        for (int i = 0; i < 48; i++)
        {
            var button = Box($"button{i}", new Vector3(-8 + (i % 4) * 0.6f, -4.5f + (i / 4) * 0.8f, 0), new Vector2(0.5f, 0.7f), null);
            Attach(button);
        }
        runtime.Step(1f / 60f);
        touches.Inject(1, TouchPhase.Began, new Vector2(400, 600));
        touches.Inject(2, TouchPhase.Began, new Vector2(800, 600));
        runtime.Step(1f / 60f);
    }

    static GameObject Box(string name, Vector3 position, Vector2 size, Transform? parent)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    void Attach(GameObject go)
    {
        go.AddComponent<PressGesture>().Pressed += (_, _) => reports++;
        go.AddComponent<ReleaseGesture>().Released += (_, _) => reports++;
        var pan = go.AddComponent<PanGesture>();
        pan.Panned += (s, _) => reports += ((Gesture)s!).ActiveTouches.Count;
    }

    [Benchmark]
    public int TwoFingerStrumFrame()
    {
        // The fingers sweep down and up across the area, one pixel step pattern per frame.
        float y = 200f + (frame++ % 300);
        touches.Inject(1, TouchPhase.Moved, new Vector2(400, y));
        touches.Inject(2, TouchPhase.Moved, new Vector2(800, 700 - y));
        runtime.Step(1f / 60f);
        return reports;
    }
}
