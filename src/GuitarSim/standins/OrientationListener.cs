/*
 * Relays an orientation change from whoever calls Raise to the current subscribers through one
 * static delegate. The callback registered with StaticState empties that delegate, so subscribers
 * must add themselves again afterwards.
 */
using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

public enum Orientation
{
    LANDSCAPE = 0,
    PORTRAIT = 1,
}

/// <summary>The device-orientation notification.</summary>
public static class OrientationListener
{
    static Action<Orientation>? orientationChange;

    static OrientationListener() => StaticState.Register(() => orientationChange = null);

    public static event Action<Orientation> OrientationChange
    {
        add => orientationChange += value;
        remove => orientationChange -= value;
    }

    public static void Raise(Orientation o) => orientationChange?.Invoke(o);
}
