using System.Numerics;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// One scripted touch: at the start of <paramref name="Frame"/>, touch <paramref name="TouchId"/> does
/// <paramref name="Action"/> at <paramref name="Position"/>, in screen pixels (origin bottom-left, y up)
/// or, when <paramref name="InWorld"/>, in world units of the main camera. A wheel turn has no touch
/// (id 0) and turns by <paramref name="Notches"/>.
/// </summary>
public readonly record struct InputScriptEvent(int Frame, ScriptedTouchAction Action, int TouchId, Vector2 Position, bool InWorld, float Notches = 0f);
