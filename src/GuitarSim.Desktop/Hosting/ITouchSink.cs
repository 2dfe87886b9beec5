using System.Numerics;

namespace GuitarSim.Desktop.Hosting;

/// <summary>Where the host's touches go: screen pixels, origin bottom-left, y up.</summary>
public interface ITouchSink
{
    void Touch(int touchId, ScriptedTouchAction action, Vector2 screenPixels);

    /// <summary>A mouse-wheel turn of <paramref name="notches"/> with the pointer at the pixel; a sink without a wheel ignores it.</summary>
    void Wheel(float notches, Vector2 screenPixels) { }

    /// <summary>The screen point of a world point through the main camera, or none without a camera.</summary>
    Vector2? WorldToScreen(Vector2 world);
}
