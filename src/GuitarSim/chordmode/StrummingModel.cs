using GuitarSim.Engine.Logging;

namespace GuitarSim.ChordMode;

/// <summary>
/// The strumming patterns as timed steps for the current tempo. A step is (delay in seconds from
/// the previous step's start, length in seconds, target); each pattern ends with a closing step
/// (target -1) that carries the rest of its two measures. A tempo change rewrites the steps in
/// place, so a player holding a pattern sees the new times at once.
/// </summary>
public sealed class StrummingModel
{
    public const int PATTERNS_COUNT = 6;
    public const double TICKS_PER_BEAT = 960;
    public const double DEFAULT_TEMPO = 100;
    const int MEASURES_PER_PATTERN = 2;

    readonly List<List<double[]>> strummingPatterns = new(PATTERNS_COUNT);
    readonly List<Strumming> strummingSource = new();
    // The slot of each loaded pattern: its place in the resource.
    readonly List<int> sourceSlots = new();
    StrummingContainer? strummingContainer;

    /// <summary>Beats per minute; set it and call <see cref="RecalculatePatterns"/>, or use <see cref="UpdateTempo"/>.</summary>
    public double tempo = DEFAULT_TEMPO;
    double lastTempo = DEFAULT_TEMPO;

    public StrummingModel()
    {
        for (int k = 0; k < PATTERNS_COUNT; k++) strummingPatterns.Add(new List<double[]>());

        strummingContainer = StrummingContainer.LoadStrummingFromXml();
        var source = strummingContainer?.strummingXmlDataArray ?? Array.Empty<StrummingXmlData?>();
        for (int slot = 0; slot < source.Length; slot++)
        {
            if (slot == PATTERNS_COUNT)
            {
                Log.Warning($"Strumming patterns beyond the first {PATTERNS_COUNT} are ignored");
                break;
            }
            // A pattern that did not read leaves its slot empty: the buttons keep their own patterns.
            var data = source[slot];
            if (data == null) continue;
            strummingSource.Add(new Strumming(data, $"Strumming pattern {slot + 1} (id {data.id})"));
            sourceSlots.Add(slot);
        }

        for (int k = 0; k < strummingSource.Count; k++)
        {
            var steps = strummingPatterns[sourceSlots[k]];
            int count = strummingSource[k].StringTiming.Count + 1;
            for (int i = 0; i < count; i++) steps.Add(new double[3]);
        }
        RecalculatePatterns();
        strummingContainer = null;
    }

    /// <summary>The loaded patterns in resource order; with every pattern readable, entry k plays in slot k.</summary>
    public IReadOnlyList<Strumming> StrummingSource => strummingSource;

    /// <summary>The steps of slot <paramref name="index"/> (0 … 5); the list is the model's own.</summary>
    public List<double[]> GetStrummingPattern(int index)
    {
        if ((uint)index < PATTERNS_COUNT) return strummingPatterns[index];
        Log.Error($"No strumming pattern slot {index}");
        return new List<double[]>();
    }

    public void UpdateTempo(double newTempo)
    {
        tempo = newTempo;
        RecalculatePatterns();
    }

    /// <summary>
    /// Rewrites every step for <see cref="tempo"/>. A tempo of 0 or less (or not a number) would
    /// make ticks endless or negative, so the last positive tempo stays.
    /// </summary>
    public void RecalculatePatterns()
    {
        if (!(tempo > 0) || double.IsInfinity(tempo))
        {
            Log.Warning($"Strumming tempo {tempo} is not positive; keeping {lastTempo}");
            tempo = lastTempo;
        }
        lastTempo = tempo;

        for (int k = 0; k < strummingSource.Count; k++)
        {
            var pattern = strummingSource[k];
            var steps = strummingPatterns[sourceSlots[k]];
            double lastStart = 0, lastLength = 0;
            var rows = pattern.StringTiming;
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                double start = CalculateStartTime(row[Strumming.MEASURE], row[Strumming.BEAT], row[Strumming.TICK], pattern.Metrum, tempo);
                double length = CalculateEndTime(row[Strumming.LENGTH], tempo);
                var step = steps[i];
                step[0] = start - lastStart;
                step[1] = length;
                step[2] = row[Strumming.TARGET];
                lastStart = start;
                lastLength = length;
            }
            double patternLength = MEASURES_PER_PATTERN * pattern.Metrum * TICKS_PER_BEAT / TickRate(tempo);
            var closing = steps[rows.Count];
            closing[0] = patternLength - lastStart;
            closing[1] = patternLength - lastLength;
            closing[2] = Chord.INACTIVE_STRING;
        }
    }

    /// <summary>Seconds from the pattern's start to measure m, beat b, tick t.</summary>
    public static double CalculateStartTime(double m, double b, double t, int metrum, double tempo) =>
        ((b - 1) * TICKS_PER_BEAT + (m - 1) * metrum * TICKS_PER_BEAT + t) / TickRate(tempo);

    /// <summary>A length of <paramref name="t4"/> ticks in seconds; 0 or less is kept as it is.</summary>
    public static double CalculateEndTime(double t4, double tempo) => t4 > 0 ? t4 / TickRate(tempo) : t4;

    // Ticks per second: 960 ticks a beat, tempo beats a minute.
    static double TickRate(double tempo) => 16 * tempo;
}
