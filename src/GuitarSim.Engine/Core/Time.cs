namespace GuitarSim.Engine.Core;

/// <summary>The frame clock, advanced by the runtime once per frame from the host's elapsed time.</summary>
public static class Time
{
    /// <summary>Game time in seconds at the start of this frame (scaled).</summary>
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get; internal set; }
    public static float deltaTime { get; internal set; }
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static double unscaledTimeAsDouble { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static int frameCount { get; internal set; }

    /// <summary>Factor applied to game time; 0 pauses it, unscaled time goes on.</summary>
    public static float timeScale { get; set; } = 1f;

    public static float realtimeSinceStartup => (float)unscaledTimeAsDouble;

    internal static void Advance(float unscaledDt)
    {
        if (unscaledDt < 0f || float.IsNaN(unscaledDt)) unscaledDt = 0f;
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        unscaledTimeAsDouble += unscaledDt;
        deltaTime = unscaledDt * timeScale;
        timeAsDouble += deltaTime;
    }

    internal static void Reset()
    {
        timeAsDouble = 0;
        unscaledTimeAsDouble = 0;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        frameCount = 0;
        timeScale = 1f;
    }
}
