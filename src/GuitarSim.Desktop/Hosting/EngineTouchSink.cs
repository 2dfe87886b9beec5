using System.Numerics;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Desktop.Hosting;

/// <summary>Hands scripted touches to the engine's touch input and wheel turns to its wheel; world points go through the main camera.</summary>
public sealed class EngineTouchSink : ITouchSink
{
    readonly TouchInput input;
    readonly WheelInput? wheel;

    public EngineTouchSink(TouchInput input, WheelInput? wheel = null)
    {
        this.input = input;
        this.wheel = wheel;
    }

    public void Wheel(float notches, Vector2 screenPixels) => wheel?.Inject(notches, screenPixels);

    public void Touch(int touchId, ScriptedTouchAction action, Vector2 screenPixels)
    {
        var phase = action switch
        {
            ScriptedTouchAction.Press => TouchPhase.Began,
            ScriptedTouchAction.Move => TouchPhase.Moved,
            _ => TouchPhase.Ended,
        };
        input.Inject(touchId, phase, screenPixels);
    }

    public Vector2? WorldToScreen(Vector2 world) => Camera.main?.WorldToScreenPoint(world);
}
