using System.Numerics;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Desktop.Hosting;

/// <summary>Hands scripted touches to the engine's touch input; world points go through the main camera.</summary>
public sealed class EngineTouchSink : ITouchSink
{
    readonly TouchInput input;

    public EngineTouchSink(TouchInput input) => this.input = input;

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
