/*
 * Passes a played string's position and fret from RaisePlayString to the subscribers of a static
 * event. It holds no other state; with no subscribers the call does nothing, and the StaticState
 * callback drops them all.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;

namespace GuitarSim.ChordMode;

/// <summary>The chord-mode player, reduced to its announcement of every played string.</summary>
public sealed class ChordsModeController : Component
{
    static Action<Vector3, FretTouchResult>? onPlayString;

    static ChordsModeController() => StaticState.Register(() => onPlayString = null);

    public static event Action<Vector3, FretTouchResult> OnPlayString
    {
        add => onPlayString += value;
        remove => onPlayString -= value;
    }

    public static void RaisePlayString(Vector3 position, FretTouchResult fret) => onPlayString?.Invoke(position, fret);
}
