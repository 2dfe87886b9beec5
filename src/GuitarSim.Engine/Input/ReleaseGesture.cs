using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Input;

/// <summary>
/// Reports touches being lifted: once per frame, with every touch that was lifted in that frame,
/// each with the hit at the point where it was lifted (no 2D hit when that point is over no
/// collider). A touch the platform cancels is reported as lifted over no collider.
/// </summary>
public sealed class ReleaseGesture : Gesture
{
    readonly Listeners<EventHandler<EventArgs>> released = new();

    public event EventHandler<EventArgs>? Released
    {
        add => released.Add(value);
        remove => released.Remove(value);
    }

    internal override void ProcessEnded()
    {
        if (ended.Count == 0) return;
        if (CombineTouches && touches.Count != ended.Count) return;
        Raise(released, ended, nameof(Released));
    }
}
