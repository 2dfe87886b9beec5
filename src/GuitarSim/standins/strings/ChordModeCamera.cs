using GuitarSim.Engine.Core;

namespace GuitarSim.ChordMode;

/// <summary>The chord-mode screen's camera; its presence marks a chord-mode screen.</summary>
public sealed class ChordModeCamera : Component
{
}
