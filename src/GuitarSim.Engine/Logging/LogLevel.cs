namespace GuitarSim.Engine.Logging;

/// <summary>The three levels of the system's log.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
