namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>How much of the window a frame must repaint, as <see cref="DamageTracker"/> finds it.</summary>
public enum DamageKind
{
    /// <summary>Everything: the first frame, another window size or set of views, or most of the window changed.</summary>
    Full,
    /// <summary>Only the damage rectangles.</summary>
    Partial,
    /// <summary>Nothing: the frame draws what the one before drew.</summary>
    None,
}
