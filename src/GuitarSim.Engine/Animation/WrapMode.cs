namespace GuitarSim.Engine.Animation;

/// <summary>What a clip does at its end (or, playing backwards, at its start).</summary>
public enum WrapMode
{
    /// <summary>Shows the end pose, stops and rewinds its time to 0.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the end pose and keeps playing.</summary>
    ClampForever,
}
