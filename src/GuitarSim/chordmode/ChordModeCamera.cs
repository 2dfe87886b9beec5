using GuitarSim.Engine.Core;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord-mode screen's camera component, on the main camera object. It does nothing yet: the
/// screen's builder places and sizes the view.
/// </summary>
public sealed class ChordModeCamera : Component
{
}
