namespace GuitarSim.Engine.Input;

/// <summary>The mouse source: the left button held down is the touch <see cref="TouchInput.MouseTouchId"/>.</summary>
public sealed class MouseInputSource : InputSource
{
    public override string Kind => "mouse";
}
