namespace GuitarSim.Engine.Input;

/// <summary>Where a gesture stands with the touches it follows.</summary>
public enum GestureState
{
    /// <summary>No touches.</summary>
    Idle,
    /// <summary>Touches are down; the gesture may still recognise.</summary>
    Possible,
    /// <summary>A continuous gesture (a pan) is under way.</summary>
    Began,
    /// <summary>Another gesture took the touches; this one waits until they are lifted.</summary>
    Failed,
}
