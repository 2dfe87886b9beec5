namespace GuitarSim.StandIns;

/// <summary>Reports the first touch going down on its object.</summary>
public sealed class PressGesture : Gesture
{
    public event Action<PressGesture>? Pressed;

    internal void Raise() => Pressed?.Invoke(this);
}
