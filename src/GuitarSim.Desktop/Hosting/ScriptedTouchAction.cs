namespace GuitarSim.Desktop.Hosting;

public enum ScriptedTouchAction
{
    Press,
    Move,
    Release,

    /// <summary>A mouse-wheel turn at the position; the event's notches say how far (positive: rolled away from the user).</summary>
    Wheel,
}
