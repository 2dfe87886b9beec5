namespace GuitarSim.Engine.Input;

/// <summary>
/// Reports touches going down: once per frame, with every touch that went down in that frame, each
/// with its hit at its position after the frame's changes.
/// </summary>
public sealed class PressGesture : Gesture
{
    public event EventHandler<EventArgs>? Pressed;

    internal override void ProcessBegan()
    {
        if (began.Count == 0) return;
        if (CombineTouches && touches.Count != began.Count) return;
        Raise(Pressed, began, nameof(Pressed));
    }
}
