using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>A short guitar phrase: acoustic notes placed in time, each rung until the next note on its string.</summary>
public sealed class Phrase
{
    readonly int rate;
    readonly Rng rng;
    readonly List<(double start, int midi, int stringIndex, double velocity)> notes = new();

    public Phrase(int rate, Rng rng)
    {
        this.rate = rate;
        this.rng = rng;
    }

    /// <summary>Adds one note on a string (0 … 5); a later note on that string damps it.</summary>
    public Phrase Note(double start, int midi, int stringIndex, double velocity = 1.0)
    {
        notes.Add((start, midi, stringIndex, velocity));
        return this;
    }

    /// <summary>A strum across the given notes, low string first unless <paramref name="up"/>.</summary>
    public Phrase Strum(double start, int[] midiLowToHigh, bool up = false, double spread = 0.014, double velocity = 0.8)
    {
        int count = midiLowToHigh.Length;
        for (int k = 0; k < count; k++)
        {
            int order = up ? count - 1 - k : k;
            Note(start + order * spread, midiLowToHigh[k], 5 - (6 - count) - k, velocity * rng.Range(0.85, 1.0));
        }
        return this;
    }

    public double[] Render(double seconds)
    {
        var output = new double[Signal.Samples(seconds, rate)];
        foreach (var note in notes)
        {
            double next = seconds;
            foreach (var other in notes)
                if (other.stringIndex == note.stringIndex && other.start > note.start) next = Math.Min(next, other.start);
            double length = next - note.start;
            double frequency = 440.0 * Math.Pow(2, (note.midi - 69) / 12.0);
            var sound = SteelStringNote.Render(frequency, Math.Min(length + 0.02, SteelStringNote.Length(frequency)), rate, rng);
            Signal.FadeOut(sound, Signal.Samples(Math.Min(0.04, length / 2), rate));
            Signal.MixInto(output, sound, Signal.Samples(note.start, rate), note.velocity);
        }
        Signal.FadeOut(output, Signal.Samples(0.3, rate));
        return output;
    }
}
