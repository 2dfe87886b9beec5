namespace GuitarSim.StandIns;

/// <summary>Reports each movement of the touches that began on its object.</summary>
public sealed class PanGesture : Gesture
{
    public event Action<PanGesture>? Panned;

    internal void Raise() => Panned?.Invoke(this);
}
