/*
 * Mixes six note recordings into one buffer, 0.4 s apart and ringing over each other, then checks
 * that RecordedNotes.Find returns six onsets in playing order, each close to its time and pitch.
 */
using GuitarSim.Engine.Content;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The note finder of the end-to-end test, on a sweep mixed from the shipped notes.</summary>
public sealed class RecordedNotesTests
{
    [Fact]
    public void FindsEachNoteOfARingingSweepWithItsPitch()
    {
        string[] names = { "F4", "B3", "G3", "D3", "B2", "G2" };
        int[] midi = { 65, 59, 55, 50, 47, 43 };
        const int rate = 48000;
        var mix = new float[rate * 4];
        for (int k = 0; k < names.Length; k++)
        {
            var note = WavFile.Read(Path.Combine(ResourceLoader.DefaultContentRoot, "Audio", "Light", names[k] + ".wav"));
            // Starts run from 0.5 s (sample 24000) to 2.5 s (sample 120000). The spacing clears
            // the finder's 150 ms minimum gap, and the first start leaves room for the 4096-sample
            // spectrum read before it.
            int at = (int)((0.5 + k * 0.4) * rate);
            for (int i = 0; i < note.Samples.Length && at + i < mix.Length; i++) mix[at + i] += 0.4f * note.Samples[i];
        }

        var found = RecordedNotes.Find(mix, rate);

        Assert.True(found.Count == 6, string.Join("; ", found.Select(f => $"{f.time:F3}s {f.hz:F1}Hz")));
        for (int k = 0; k < 6; k++)
        {
            Assert.InRange(found[k].time, 0.5 + k * 0.4 - 0.01, 0.5 + k * 0.4 + 0.02);
            double cents = PitchEstimator.Cents(found[k].hz, PitchEstimator.EqualTemperament(midi[k]));
            Assert.True(Math.Abs(cents) < 50, $"{names[k]}: {found[k].hz:F1} Hz");
        }
    }
}
