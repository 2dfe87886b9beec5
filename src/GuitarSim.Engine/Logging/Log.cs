using System.Runtime.CompilerServices;

namespace GuitarSim.Engine.Logging;

/// <summary>
/// The log of the whole process. Lines are kept in memory (bounded) so tests can read them,
/// and echoed to an optional writer (the desktop host points it at stderr). Debug lines are for
/// things that happen all the time (one per note played): they are off by default, and then a
/// debug call reads one flag and returns, without a string or the lock.
/// </summary>
public static class Log
{
    const int MaxKept = 4096;
    static readonly object Gate = new();
    static readonly Queue<LogEntry> Kept = new(MaxKept);
    static readonly string[] LevelNames = { nameof(LogLevel.Debug), nameof(LogLevel.Info), nameof(LogLevel.Warning), nameof(LogLevel.Error) };
    static volatile bool debugEnabled;

    /// <summary>Where lines are echoed; none keeps them in memory only.</summary>
    public static TextWriter? Echo { get; set; }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? LineLogged;

    /// <summary>Whether debug lines are kept and echoed; off unless a host or a test switches them on.</summary>
    public static bool DebugEnabled
    {
        get => debugEnabled;
        set => debugEnabled = value;
    }

    /// <summary>A debug line; nothing at all while <see cref="DebugEnabled"/> is off.</summary>
    public static void Debug(string message)
    {
        if (debugEnabled) Write(LogLevel.Debug, message);
    }

    /// <summary>A debug line from an interpolated string, which is formatted only while <see cref="DebugEnabled"/> is on.</summary>
    public static void Debug(ref DebugLogMessage message)
    {
        if (message.Enabled) Write(LogLevel.Debug, message.ToStringAndClear());
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !debugEnabled) return;
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            if (Kept.Count >= MaxKept) Kept.Dequeue();
            Kept.Enqueue(entry);
            if (Echo != null)
            {
                // Written in parts: a line per played note must not build a new string each time.
                Echo.Write('[');
                Echo.Write(LevelNames[(int)level]);
                Echo.Write("] ");
                Echo.WriteLine(message);
            }
        }
        LineLogged?.Invoke(entry);
    }

    /// <summary>A copy of the lines kept so far, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Lines
    {
        get { lock (Gate) return Kept.ToArray(); }
    }

    public static bool Contains(LogLevel level, string text)
    {
        lock (Gate)
        {
            foreach (var e in Kept)
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public static void Clear()
    {
        lock (Gate) Kept.Clear();
    }

    internal static void ResetListeners() => LineLogged = null;
}
