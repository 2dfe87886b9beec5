namespace GuitarSim.Engine.Logging;

/// <summary>The levels of the system's log, lowest first. Debug lines are kept only while <see cref="Log.DebugEnabled"/> is on.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
