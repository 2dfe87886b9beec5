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

    readonly int id;
    readonly int metrum;
    readonly List<double[]> stringTiming = new();

    public Strumming(StrummingXmlData data)
    {
        id = data.id;
        metrum = data.metrum;
        foreach (var row in data.stringTiming ?? new List<string>())
        {
            var values = ParseRow(row);
            if (values != null) stringTiming.Add(values);
        }
    }

    public int ID => id;
    public int Metrum => metrum;
    public List<double[]> StringTiming => stringTiming;

    /// <summary>The six numbers of a row text, or none (with an error line) when it has another count.</summary>
    public static double[]? ParseRow(string? row)
    {
        var parts = (row ?? "").Split(' ');
        if (parts.Length != ROW_LENGTH)
        {
            Log.Error("Error in parsing xmlData (stringTiming wrong number of elements)");
            return null;
        }
        var values = new double[ROW_LENGTH];
        for (int i = 0; i < ROW_LENGTH; i++)
        {
            if (TryReadNumber(parts[i], out var v))
                values[i] = v;
            else
                Log.Error("Error in parsing xmlData (stringTiming)");
        }
        return values;
    }

    // The device's number format first. Some formats (Arabic, Persian) only accept their own minus
    // sign, so the plain "-2" of a strumming noise would not read and the noise would become a stroke
    // of string 0; a part the device format refuses is tried once more in the plain format.
    static bool TryReadNumber(string part, out double value) =>
        double.TryParse(part, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value)
        || double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
