using System.Globalization;
using GuitarSim.Engine.Logging;

namespace GuitarSim.ChordMode;

/// <summary>
/// One chord of the catalogue: key note, name, the fret of each string and its variant number.
/// Positions are listed from the lowest string (index 0, open E2) to the highest (index 5, open E4).
/// </summary>
public sealed class Chord
{
    /// <summary>The string is played open.</summary>
    public const int EMPTY_STRING = 0;
    /// <summary>The string is not part of the chord.</summary>
    public const int INACTIVE_STRING = -1;
    /// <summary>An unreadable position; also marks a first fret that is not computed yet.</summary>
    public const int PARSE_ERROR = -10;
    public const int STRINGS_COUNT = 6;
    public const int MAX_FRET = 24;

    readonly string keynote;
    readonly string name;
    readonly int[] fretPositions = new int[STRINGS_COUNT];
    readonly int derivation = 1;
    int firstFretIndex = PARSE_ERROR;

    public Chord(ChordXmlData data)
    {
        keynote = data.keynote ?? "";
        name = data.name ?? "";
        derivation = data.derivation;
        ParseFretPositions(data.fretPositions, fretPositions);
    }

    public Chord(string keynote, string name, IReadOnlyList<int> positions, int derivation = 1)
    {
        this.keynote = keynote;
        this.name = name;
        this.derivation = derivation;
        for (int k = 0; k < STRINGS_COUNT && k < positions.Count; k++) fretPositions[k] = positions[k];
    }

    public string Keynote => keynote;
    public string Name => name;
    public int Derivation => derivation;

    /// <summary>The fret of each string, lowest string first; the array is the chord's own.</summary>
    public int[] FretPositions => fretPositions;

    /// <summary>"G;7;1": key note, name and derivation joined by ';'.</summary>
    public string Id => MakeId(keynote, name, derivation);

    /// <summary>"Am": the key note followed directly by the name.</summary>
    public string FullName => keynote + name;

    /// <summary>The lowest fret used (0 with an open string); 23 when no string is played.</summary>
    public int FirstFretIndex
    {
        get
        {
            if (firstFretIndex == PARSE_ERROR)
            {
                int first = 23;
                foreach (var p in fretPositions)
                    if (p >= 0 && p < first) first = p;
                firstFretIndex = first;
            }
            return firstFretIndex;
        }
    }

    public static string MakeId(string keynote, string name, int derivation) =>
        keynote + ";" + name + ";" + derivation.ToString(CultureInfo.InvariantCulture);

    public static string MakeId(string keynote, string name, string derivation) => keynote + ";" + name + ";" + derivation;

    /// <summary>
    /// Reads six space-separated positions ("X 3 2 0 1 0") into <paramref name="positions"/>, with
    /// one error line when the text is damaged. Any other count leaves every position open (0); an
    /// unreadable part becomes <see cref="PARSE_ERROR"/>, which plays as a silent string.
    /// </summary>
    public static void ParseFretPositions(string? text, int[] positions)
    {
        var problem = ReadFretPositions(text, positions);
        if (problem != null) Log.Error(problem);
    }

    /// <summary>
    /// Reads the positions as <see cref="ParseFretPositions"/> does, without logging. The result is
    /// none when all six read, else one line that names the damage and the text.
    /// </summary>
    public static string? ReadFretPositions(string? text, int[] positions)
    {
        Array.Clear(positions);
        var parts = (text ?? "").Split(' ');
        if (text == null) return "Error in parsing xmlData (fretPositions wrong number of elements): there are no fretPositions";
        if (parts.Length != STRINGS_COUNT)
            return $"Error in parsing xmlData (fretPositions wrong number of elements): \"{DefinitionsReader.Clip(text)}\" has {parts.Length} part{(parts.Length == 1 ? "" : "s")}, not {STRINGS_COUNT}";

        string? problem = null;
        for (int k = 0; k < STRINGS_COUNT; k++)
        {
            var part = parts[k];
            if (TryReadInt(part, out int value))
            {
                if (value >= EMPTY_STRING && value <= MAX_FRET)
                {
                    positions[k] = value;
                    continue;
                }
                problem ??= $"Error in parsing string to int in ChordXmlData (fretPositions): part {k + 1} of \"{DefinitionsReader.Clip(text)}\" is {part}, not a fret {EMPTY_STRING} … {MAX_FRET}";
            }
            else if (part == "X" || part == "x")
            {
                positions[k] = INACTIVE_STRING;
                continue;
            }
            else
            {
                problem ??= $"Error in parsing xmlData (fretPositions): part {k + 1} of \"{DefinitionsReader.Clip(text)}\" is \"{DefinitionsReader.Clip(part)}\", neither a fret nor X";
            }
            positions[k] = PARSE_ERROR;
        }
        return problem;
    }

    // The device's number format first; a format that writes digits or signs otherwise still reads
    // the plain digits of the definitions.
    static bool TryReadInt(string part, out int value) =>
        int.TryParse(part, NumberStyles.Integer, CultureInfo.CurrentCulture, out value)
        || int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public override string ToString() => Id;
}
