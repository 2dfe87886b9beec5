using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>The four short phrases played at screen changes; notes are MIDI numbers (E2 = 40).</summary>
public static class Jingles
{
    public const int Count = 4;

    public static double[] Render(int number, int rate, Rng rng)
    {
        var p = new Phrase(rate, rng);
        switch (number)
        {
            case 1:
                // E major arpeggio rising to a held chord.
                int[] arp = { 40, 47, 52, 56, 59, 64 };
                for (int k = 0; k < arp.Length; k++) p.Note(0.09 * k, arp[k], 5 - k, 0.9);
                p.Note(0.62, 68, 0, 1.0);
                return p.Render(2.6);
            case 2:
                // G – C – D – G strummed.
                p.Strum(0.0, new[] { 43, 47, 50, 55, 59, 67 });
                p.Strum(0.36, new[] { 48, 52, 55, 60, 64 }, up: true);
                p.Strum(0.72, new[] { 50, 57, 62, 66 });
                p.Strum(1.1, new[] { 43, 47, 50, 55, 59, 67 }, velocity: 0.95);
                return p.Render(3.0);
            case 3:
                // An A minor pentatonic lick that lands on the open A minor chord.
                int[] lick = { 57, 60, 62, 64, 67, 69 };
                int[] strings = { 3, 3, 2, 1, 1, 0 };
                for (int k = 0; k < lick.Length; k++) p.Note(0.11 * k, lick[k], strings[k], 0.85);
                p.Strum(0.8, new[] { 45, 52, 57, 60, 64 });
                return p.Render(2.8);
            default:
                // A descending line closing on E major.
                int[] line = { 76, 74, 71, 69, 67, 64 };
                for (int k = 0; k < line.Length; k++) p.Note(0.1 * k, line[k], k < 3 ? 0 : 1, 0.85);
                p.Strum(0.75, new[] { 40, 47, 52, 56, 59, 64 }, velocity: 0.95);
                return p.Render(2.8);
        }
    }
}
