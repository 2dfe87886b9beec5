using System.Diagnostics;
using System.Numerics;
using GuitarSim.Desktop.Audio;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>
/// A scene for measuring a press to the sound (option --scene AudioPressTest): every mouse or touch
/// press plays a 200 ms, 440 Hz tone and prints "PRESS t_ns=…" when the frame sees it.
/// </summary>
public static class AudioPressTestScene
{
    public const string Name = "AudioPressTest";

    public static void Register() => SceneManager.Register(Name, _ => Build());

    static void Build()
    {
        var camGo = new GameObject("Main Camera");
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(0.05f, 0.05f, 0.1f);
        var go = new GameObject("PressToTone");
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = TestTone.Make();
        go.AddComponent<PressToTone>().source = src;
    }

    sealed class PressToTone : Component
    {
        public AudioSource source = null!;
        HashSet<int> down = new(), seen = new();
        int presses;

        protected override void Update()
        {
            var input = TouchInput.Current;
            if (input == null) return;
            seen.Clear();
            foreach (var t in input.ActiveTouches)
            {
                seen.Add(t.id);
                // A touch that was not down last frame is a press, whatever its phase says now.
                if (down.Contains(t.id)) continue;
                Console.Out.WriteLine($"PRESS n={++presses} t_ns={Stopwatch.GetTimestamp()}");
                source.Play();
            }
            (down, seen) = (seen, down);
        }
    }
}
