using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Input;

/// <summary>
/// Reports touches going down: once per frame, with every touch that went down in that frame, each
/// with its hit at its position after the frame's changes.
/// </summary>
public sealed class PressGesture : Gesture
{
    readonly Listeners<EventHandler<EventArgs>> pressed = new();

    public event EventHandler<EventArgs>? Pressed
    {
        add => pressed.Add(value);
        remove => pressed.Remove(value);
    }

    internal override void ProcessBegan()
    {
        if (began.Count == 0) return;
        if (CombineTouches && touches.Count != began.Count) return;
        Raise(pressed, began, nameof(Pressed));
    }
}
