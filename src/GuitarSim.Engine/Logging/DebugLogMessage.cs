using System.Runtime.CompilerServices;

namespace GuitarSim.Engine.Logging;

/// <summary>
/// The text of a debug line written as an interpolated string: while debug lines are off, the
/// compiler skips every part of it, so nothing is formatted and no string is made.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLogMessage
{
    DefaultInterpolatedStringHandler text;

    public DebugLogMessage(int literalLength, int formattedCount, out bool enabled)
    {
        enabled = Log.DebugEnabled;
        Enabled = enabled;
        text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Whether debug lines were on when the message was begun.</summary>
    public bool Enabled { get; }

    public void AppendLiteral(string value) => text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    internal string ToStringAndClear() => text.ToStringAndClear();
}
