using GuitarSim.Engine.Content;
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;

namespace GuitarSim.Tests.Support;

/// <summary>
/// The engine without a window: a fixed frame step, an in-memory preference store (or a given
/// one), the content folder of the build output. Its run holds its own state (clock, cameras,
/// colliders, static events, singletons) and is current from creation; <see cref="MakeCurrent"/>
/// switches back to it when a test drives several hosts. Stepping makes it current too. The kept
/// log lines are shared by the process and cleared on creation and disposal, so tests that use a
/// host belong to the <see cref="HostCollection"/>, which runs serially.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    public HeadlessHost(IPreferenceStore? preferences = null, string? contentRoot = null)
    {
        Runtime.ClearCurrent();
        Log.Clear();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Resources = new ResourceLoader(contentRoot ?? ResourceLoader.DefaultContentRoot);
        Runtime = new Runtime(Preferences, Resources);
        Touches = TouchInput.Install(Runtime);
        Keyboard = KeyboardInput.Install(Runtime);
        Wheels = WheelInput.Install(Runtime);
    }

    /// <summary>The injected touches; the screen starts at 1280 x 720 pixels, 96 dpi.</summary>
    public TouchInput Touches { get; }
    public KeyboardInput Keyboard { get; }
    public WheelInput Wheels { get; }

    public Runtime Runtime { get; }
    public IPreferenceStore Preferences { get; }
    public ResourceLoader Resources { get; }

    public IReadOnlyList<LogEntry> LogLines => Log.Lines;

    public bool Logged(LogLevel level, string text) => Log.Contains(level, text);

    /// <summary>Makes this host's run the one that static entry points (Time, Camera.main, events) reach.</summary>
    public HeadlessHost MakeCurrent()
    {
        Runtime.MakeCurrent();
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Step(int frames = 1, float delta = DefaultDelta)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(delta);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of time have passed.</summary>
    public void StepSeconds(float seconds, float delta = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Step(frames, delta);
    }

    // ---- scripted input: each call queues a change that the next Step applies ----

    /// <summary>Puts touch <paramref name="id"/> down at a world point (through the main camera).</summary>
    public void Press(int id, Vector2 worldPoint) => PressPixel(id, OwnScreenPoint(worldPoint));
    public void Move(int id, Vector2 worldPoint) => MovePixel(id, OwnScreenPoint(worldPoint));
    public void Release(int id, Vector2 worldPoint) => ReleasePixel(id, OwnScreenPoint(worldPoint));

    public void Press(int id, float x, float y) => Press(id, new Vector2(x, y));
    public void Move(int id, float x, float y) => Move(id, new Vector2(x, y));
    public void Release(int id, float x, float y) => Release(id, new Vector2(x, y));

    /// <summary>The same in screen pixels (origin bottom-left, y up).</summary>
    public void PressPixel(int id, Vector2 pixel) => Touches.Inject(id, TouchPhase.Began, pixel);
    public void MovePixel(int id, Vector2 pixel) => Touches.Inject(id, TouchPhase.Moved, pixel);
    public void ReleasePixel(int id, Vector2 pixel) => Touches.Inject(id, TouchPhase.Ended, pixel);

    /// <summary>
    /// A whole drag of touch <paramref name="id"/>: down at <paramref name="from"/>, a step, then
    /// <paramref name="moves"/> evenly spaced moves to <paramref name="to"/> with a step after each,
    /// then lifted at <paramref name="to"/> and a final step.
    /// </summary>
    public void Drag(int id, Vector2 from, Vector2 to, int moves = 10)
    {
        Press(id, from);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            Move(id, Vector2.Lerp(from, to, (float)i / moves));
            Step();
        }
        Release(id, to);
        Step();
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive: away from the user) with the pointer at a world point; the next Step sees it.</summary>
    public void Wheel(float notches, Vector2 worldPoint) => Wheels.Inject(notches, OwnScreenPoint(worldPoint));

    /// <summary>Presses (true) or releases a key; the next Step sees the change.</summary>
    public void Key(KeyCode key, bool down) => Keyboard.Inject(key, down);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void TapKey(KeyCode key)
    {
        Key(key, true);
        Step();
        Key(key, false);
        Step();
    }

    /// <summary>A world point to pixels through the main camera of the current run.</summary>
    public static Vector2 ToScreen(Vector2 worldPoint)
    {
        var camera = Camera.main ?? throw new InvalidOperationException("Scripted touches at world points need a main camera");
        return camera.WorldToScreenPoint(worldPoint);
    }

    Vector2 OwnScreenPoint(Vector2 worldPoint)
    {
        MakeCurrent();
        return ToScreen(worldPoint);
    }

    /// <summary>Creates a main camera at (x, y, -10) with the given half height.</summary>
    public static Camera AddMainCamera(float orthographicSize = 5f, float x = 0f, float y = 0f)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(x, y, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = orthographicSize;
        return camera;
    }

    public string? Stored(string key) => Preferences.GetString(key);

    /// <summary>Leaves no run current (when this one was) and clears the kept log lines.</summary>
    public void Dispose()
    {
        if (Runtime.IsCurrent) Runtime.ClearCurrent();
        Log.Clear();
    }
}
