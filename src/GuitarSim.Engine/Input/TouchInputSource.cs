namespace GuitarSim.Engine.Input;

/// <summary>The touch-screen source: fingers are touches with ids of their own.</summary>
public sealed class TouchInputSource : InputSource
{
    public override string Kind => "touch";
}
