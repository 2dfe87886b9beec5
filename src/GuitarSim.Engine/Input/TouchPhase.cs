namespace GuitarSim.Engine.Input;

/// <summary>What happened to a touch.</summary>
public enum TouchPhase
{
    /// <summary>A finger (or the mouse button) went down.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger was lifted.</summary>
    Ended,
    /// <summary>The platform gave up the touch (focus lost, too many fingers): it ends without a tap.</summary>
    Canceled,
}
