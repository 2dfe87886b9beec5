using System.Numerics;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>A touch sink that only logs; used until the engine's touch input takes touches.</summary>
public sealed class LoggingTouchSink : ITouchSink
{
    public void Touch(int touchId, ScriptedTouchAction action, Vector2 screenPixels)
        => Log.Info($"Touch {touchId} {action} at ({screenPixels.X:0.#}, {screenPixels.Y:0.#})");

    public Vector2? WorldToScreen(Vector2 world) => null;
}
