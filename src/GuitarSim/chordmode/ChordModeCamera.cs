using GuitarSim.Engine.Core;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord-mode screen's camera marker; its presence tells the strings they are drawn in chord mode.
/// </summary>
public sealed class ChordModeCamera : Component
{
}
