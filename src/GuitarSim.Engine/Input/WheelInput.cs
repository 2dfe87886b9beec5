using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Input;

/// <summary>
/// The mouse wheel of the run. The host injects turns between frames, in notches (positive when the
/// wheel is rolled away from the user, fractions from fine-grained wheels and touchpads), with the
/// pointer's screen pixel (origin bottom-left, y up). At the start of the next frame the turns
/// injected since the last frame add up to that frame's <see cref="Delta"/>, at the last injected
/// pointer position; the frame after that sees no turn unless more was injected.
/// </summary>
public sealed class WheelInput : IFrameSystem
{
    /// <summary>Turns beyond this many notches in one frame are cut to it, so one bad reading cannot fling a list away.</summary>
    public const float MaxNotchesPerFrame = 100f;

    float pendingDelta;
    Vector2 pendingPosition;
    bool pendingAny;
    float delta;
    Vector2 position;

    static readonly RuntimeLocal<WheelInput?> current = new();

    /// <summary>The wheel of the current run, once installed.</summary>
    public static WheelInput? Current => current.Value;

    /// <summary>Adds the wheel to the run (once) and makes it <see cref="Current"/>.</summary>
    public static WheelInput Install(Runtime runtime)
    {
        var existing = runtime.GetSystem<WheelInput>();
        if (existing == null)
        {
            existing = new WheelInput();
            runtime.AddSystem(existing);
        }
        current.ValueIn(runtime) = existing;
        return existing;
    }

    /// <summary>Notches turned in this frame (0 when the wheel rested).</summary>
    public float Delta => delta;

    /// <summary>The pointer's screen pixel at the turn of this frame.</summary>
    public Vector2 Position => position;

    /// <summary>Queues a turn of <paramref name="notches"/> with the pointer at <paramref name="screenPixel"/>; the next frame sees it.</summary>
    public void Inject(float notches, Vector2 screenPixel)
    {
        if (!float.IsFinite(notches) || !float.IsFinite(screenPixel.X) || !float.IsFinite(screenPixel.Y))
        {
            Log.Warning($"Wheel turn {notches} at {screenPixel} ignored: not a number");
            return;
        }
        pendingDelta = Math.Clamp(pendingDelta + notches, -MaxNotchesPerFrame, MaxNotchesPerFrame);
        pendingPosition = screenPixel;
        pendingAny = true;
    }

    void IFrameSystem.EarlyUpdate()
    {
        delta = pendingDelta;
        if (pendingAny) position = pendingPosition;
        pendingDelta = 0f;
        pendingAny = false;
    }

    void IFrameSystem.EndOfFrame() { }
}
