namespace GuitarSim.StandIns;

/// <summary>Reports the last touch of its object lifting; the hit is where it lifted, or none off every collider.</summary>
public sealed class ReleaseGesture : Gesture
{
    public event Action<ReleaseGesture>? Released;

    internal void Raise() => Released?.Invoke(this);
}
