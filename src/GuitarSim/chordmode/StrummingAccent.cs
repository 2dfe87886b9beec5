using GuitarSim.Audio;

namespace GuitarSim.ChordMode;

/// <summary>
/// The accent of a strumming pattern: the stroke on the first beat of each of its two measures is
/// played a little harder than the rest (heard with dynamics on). A stroke's strings are spread over
/// a few ticks, so everything within the first sixteenth of a measure belongs to that first beat.
/// </summary>
public static class StrummingAccent
{
    const int MeasuresPerPattern = 2;
    const double FirstBeatShare = 1.0 / 16.0;
    // Steps summed from rounded delays can land a hair before the measure they begin.
    const double Tolerance = 1e-9;

    /// <summary>Seconds of one pass over the steps: the sum of their delays (the closing step carries the rest).</summary>
    public static double PatternSeconds(List<double[]> pattern)
    {
        double sum = 0;
        for (int i = 0; i < pattern.Count; i++) sum += pattern[i][0];
        return sum;
    }

    /// <summary>
    /// The strength of a step <paramref name="position"/> seconds after its pass began, in a pattern
    /// of <paramref name="patternSeconds"/>: <see cref="NoteStrength.Accent"/> on a measure's first
    /// beat, else <see cref="NoteStrength.Press"/> (also for a pattern without length).
    /// </summary>
    public static float StrengthAt(double position, double patternSeconds)
    {
        double measure = patternSeconds / MeasuresPerPattern;
        if (!(measure > 0) || double.IsInfinity(measure) || double.IsNaN(position)) return NoteStrength.Press;
        double measures = Math.Max(0, position) / measure;
        double within = measures - Math.Floor(measures + Tolerance);
        return within < FirstBeatShare ? NoteStrength.Accent : NoteStrength.Press;
    }
}
