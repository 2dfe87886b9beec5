namespace GuitarSim.Engine.Core;

/// <summary>The frame clock of the current run, advanced by the runtime once per frame from the host's elapsed time.</summary>
public static class Time
{
    sealed class Clock
    {
        public double time;
        public double unscaledTime;
        public float deltaTime;
        public float unscaledDeltaTime;
        public int frameCount;
        public float timeScale = 1f;
    }

    static readonly RuntimeLocal<Clock> clock = new(static () => new Clock());

    /// <summary>Game time in seconds at the start of this frame (scaled).</summary>
    public static float time => (float)clock.Value.time;
    public static double timeAsDouble => clock.Value.time;
    public static float deltaTime => clock.Value.deltaTime;
    public static float unscaledTime => (float)clock.Value.unscaledTime;
    public static double unscaledTimeAsDouble => clock.Value.unscaledTime;
    public static float unscaledDeltaTime => clock.Value.unscaledDeltaTime;
    public static int frameCount => clock.Value.frameCount;

    /// <summary>Factor applied to game time; 0 pauses it, unscaled time goes on.</summary>
    public static float timeScale
    {
        get => clock.Value.timeScale;
        set => clock.Value.timeScale = value;
    }

    public static float realtimeSinceStartup => (float)clock.Value.unscaledTime;

    internal static void Advance(float unscaledDt)
    {
        if (unscaledDt < 0f || float.IsNaN(unscaledDt)) unscaledDt = 0f;
        var c = clock.Value;
        c.frameCount++;
        c.unscaledDeltaTime = unscaledDt;
        c.unscaledTime += unscaledDt;
        c.deltaTime = unscaledDt * c.timeScale;
        c.time += c.deltaTime;
    }
}
