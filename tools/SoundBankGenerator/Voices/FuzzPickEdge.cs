namespace SoundBankGenerator.Voices;

/// <summary>
/// How loud the pick's scrape is on each "Fuzz" note, beside the note's own level. Here the notes
/// follow the layers of a sampled electric guitar, the sound most players know from keyboards and
/// guitar apps: it holds one recorded pick stroke for every few semitones and plays the notes between
/// by transposing that stroke up, so its pick noise climbs with the note and more of it lands high,
/// where the ear hears the edge. Through the low and middle strings the edge therefore brightens
/// through each layer and falls back, softer, where the next recorded note takes over. At the top of
/// the neck the notes' own harmonics reach above 4 kHz and carry the edge by themselves; the pick
/// stays soft there, so that it does not stand out above the thin high notes.
/// </summary>
public static class FuzzPickEdge
{
    /// <summary>MIDI numbers of the lowest note of each layer that brightens: E2, G#2, C#3, F#3, A#3, C#4, F#4, C#5, F5.</summary>
    static readonly int[] LayerStarts = { 40, 44, 49, 54, 58, 61, 66, 73, 77 };

    /// <summary>The MIDI number from which the pick stays at its softest: G#5.</summary>
    const int TopOfNeck = 80;

    /// <summary>The scrape's level on a layer's lowest note, as a share of the note's RMS in its first 100 ms.</summary>
    const double Softest = 0.15;

    /// <summary>Decibels the scrape gains for each semitone a note lies above its layer's lowest note.</summary>
    const double RisePerSemitone = 2.0;

    /// <summary>The scrape's level for a note of <paramref name="frequency"/> Hz, as a share of the note's early RMS.</summary>
    public static double Level(double frequency)
    {
        if (!double.IsFinite(frequency) || frequency <= 0)
        {
            Console.Error.WriteLine($"FuzzPickEdge: no note at {frequency} Hz; the softest pick is used");
            return Softest;
        }
        double midi = Math.Round(69 + 12 * Math.Log2(frequency / 440.0));
        if (midi >= TopOfNeck) return Softest;
        int start = LayerStarts[0];
        foreach (int s in LayerStarts)
            if (s <= midi) start = s;
        double above = Math.Max(0, midi - start);
        return Softest * Math.Pow(10, RisePerSemitone * above / 20);
    }
}
