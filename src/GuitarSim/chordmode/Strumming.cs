using System.Globalization;
using GuitarSim.Engine.Logging;

namespace GuitarSim.ChordMode;

/// <summary>
/// One loaded strumming pattern: its rows of six numbers (measure, beat, tick, length in ticks,
/// unused, target string or -1 nothing or -2 a strumming noise).
/// </summary>
public sealed class Strumming
{
    public const int ROW_LENGTH = 6;
    public const int MEASURE = 0, BEAT = 1, TICK = 2, LENGTH = 3, TARGET = 5;
    /// <summary>Beats per measure when the pattern gives none that can be used.</summary>
    public const int DEFAULT_METRUM = 4;
    /// <summary>The most beats per measure a pattern may ask for; more is a damaged value, not a rhythm.</summary>
    public const int MAX_METRUM = 64;
    /// <summary>The lowest and highest target: a strumming noise, and the lowest string.</summary>
    public const int MIN_TARGET = -2, MAX_TARGET = 5;

    readonly int id;
    readonly int metrum;
    readonly List<double[]> stringTiming = new();

    public Strumming(StrummingXmlData data) : this(data, $"Strumming pattern id {data.id}")
    {
    }

    /// <summary>A pattern whose log lines name it <paramref name="label"/>, e.g. "Strumming pattern 2 (id 2, line 40)".</summary>
    public Strumming(StrummingXmlData data, string label)
    {
        id = data.id;
        metrum = data.metrum;
        if (metrum <= 0 || metrum > MAX_METRUM)
        {
            Log.Error($"{label}: metrum {metrum} is refused (1 … {MAX_METRUM} beats a measure); the default {DEFAULT_METRUM} is kept");
            metrum = DEFAULT_METRUM;
        }
        var rows = data.stringTiming ?? new List<string>();
        for (int i = 0; i < rows.Count; i++)
        {
            var values = ParseRow(rows[i], $"{label} row {i + 1}");
            if (values != null) stringTiming.Add(values);
        }
    }

    public int ID => id;
    public int Metrum => metrum;
    public List<double[]> StringTiming => stringTiming;

    /// <summary>The six numbers of a row text, or none (with an error line) when it has another count.</summary>
    public static double[]? ParseRow(string? row) => ParseRow(row, "Strumming row");

    /// <summary>
    /// The six numbers of a row text, with at most one error line, which names <paramref name="where"/>
    /// and the text. A row of another count, with a number that is not finite or a target that is not
    /// -2 … 5 is dropped; any other part that does not read counts as 0.
    /// </summary>
    public static double[]? ParseRow(string? row, string where)
    {
        var parts = (row ?? "").Split(' ');
        if (parts.Length != ROW_LENGTH)
        {
            Log.Error($"Error in parsing xmlData (stringTiming wrong number of elements): {where} \"{DefinitionsReader.Clip(row)}\" has {parts.Length} parts, not {ROW_LENGTH}; the row is dropped");
            return null;
        }
        var values = new double[ROW_LENGTH];
        int unread = -1;
        for (int i = 0; i < ROW_LENGTH; i++)
        {
            if (!TryReadNumber(parts[i], out var v))
            {
                if (i == TARGET) return Drop(where, row, $"its target \"{DefinitionsReader.Clip(parts[i])}\" does not read");
                if (unread < 0) unread = i;
                continue;
            }
            if (!double.IsFinite(v)) return Drop(where, row, $"part {i + 1} is {parts[i]}");
            values[i] = v;
        }
        double target = values[TARGET];
        if (target < MIN_TARGET || target > MAX_TARGET || target != Math.Floor(target))
            return Drop(where, row, $"its target {parts[TARGET]} is not a string 0 … 5, -1 or -2");
        if (unread >= 0)
            Log.Error($"Error in parsing xmlData (stringTiming): {where} \"{DefinitionsReader.Clip(row)}\": part {unread + 1} \"{DefinitionsReader.Clip(parts[unread])}\" does not read and counts as 0");
        return values;
    }

    static double[]? Drop(string where, string? row, string reason)
    {
        Log.Error($"Error in parsing xmlData (stringTiming): {where} \"{DefinitionsReader.Clip(row)}\": {reason}; the row is dropped");
        return null;
    }

    // The device's number format first. Some formats (Arabic, Persian) only accept their own minus
    // sign, so the plain "-2" of a strumming noise would not read and the noise would become a stroke
    // of string 0; a part the device format refuses is tried once more in the plain format.
    static bool TryReadNumber(string part, out double value) =>
        double.TryParse(part, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value)
        || double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
