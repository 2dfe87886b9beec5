using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;

namespace GuitarSim.Tests.Support;

/// <summary>
/// The engine without a window: a fixed frame step, an in-memory preference store (or a given
/// one), the content folder of the build output. All static state is reset on creation and
/// disposal, so tests that use it belong to the <see cref="HostCollection"/>, which runs serially.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    public HeadlessHost(IPreferenceStore? preferences = null, string? contentRoot = null)
    {
        ResetStatics();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Resources = new ResourceLoader(contentRoot ?? ResourceLoader.DefaultContentRoot);
        Runtime = new Runtime(Preferences, Resources);
    }

    public Runtime Runtime { get; }
    public IPreferenceStore Preferences { get; }
    public ResourceLoader Resources { get; }

    public IReadOnlyList<LogEntry> LogLines => Log.Lines;

    public bool Logged(LogLevel level, string text) => Log.Contains(level, text);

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

    public string? Stored(string key) => Preferences.GetString(key);

    public void Dispose() => ResetStatics();

    static void ResetStatics()
    {
        StaticState.ResetAll();
        Runtime.ClearCurrent();
        Log.Clear();
    }
}
