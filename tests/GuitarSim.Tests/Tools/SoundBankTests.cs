using GuitarSim.Engine.Content;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Tools;

/// <summary>The sound bank as the build leaves it in the content folder.</summary>
public sealed class SoundBankTests
{
    static readonly string[] Keys = { "C", "Ch", "D", "Dh", "E", "F", "Fh", "G", "Gh", "A", "Ah", "B" };

    static string Audio(string folder) => Path.Combine(ResourceLoader.DefaultContentRoot, "Audio", folder);

    static string NoteName(int midi) => Keys[midi % 12] + (midi / 12 - 1);

    public static TheoryData<string, int> Notes()
    {
        var data = new TheoryData<string, int>();
        foreach (var folder in new[] { "Light", "Fuzz" })
            for (int midi = 40; midi <= 88; midi++) data.Add(folder, midi);
        return data;
    }

    [Theory]
    [MemberData(nameof(Notes))]
    public void EveryNoteIsInTuneAndStillSoundsOneSecondIn(string folder, int midi)
    {
        var wav = WavFile.Read(Path.Combine(Audio(folder), NoteName(midi) + ".wav"));
        Assert.Equal(48000, wav.SampleRate);
        Assert.True(wav.Seconds >= 2.0, $"{wav.Seconds:F2} s");

        double expected = PitchEstimator.EqualTemperament(midi);
        double measured = PitchEstimator.Fundamental(wav.Samples, wav.SampleRate, 7200, 48000);
        double cents = PitchEstimator.Cents(measured, expected);
        Assert.True(Math.Abs(cents) <= 3, $"{folder}/{NoteName(midi)}: {measured:F3} Hz for {expected:F3} Hz, {cents:F2} cents");

        // A fret slide starts the clip one second in; it must still be clearly heard there.
        double peak = wav.Samples.Max(MathF.Abs);
        double rms = Math.Sqrt(wav.Samples.Skip(48000).Take(4800).Average(v => (double)v * v));
        Assert.True(20 * Math.Log10(rms / peak) > -35, $"{folder}/{NoteName(midi)} at 1.0 s is {20 * Math.Log10(rms / peak):F1} dB below its peak");
    }

    public static TheoryData<string, string[]> Folders() => new()
    {
        { "Light", Enumerable.Range(40, 49).Select(NoteName).ToArray() },
        { "Fuzz", Enumerable.Range(40, 49).Select(NoteName).ToArray() },
        { "Slide", Enumerable.Range(1, 12).Select(i => "SlideFast" + i).Concat(Enumerable.Range(1, 12).Select(i => "SlideSlow" + i)).ToArray() },
        { "Drums", new[] { "Drum1" } },
        { "Jingle", new[] { "Jingle_1", "Jingle_2", "Jingle_3", "Jingle_4" } },
        { "Strumming", new[] { "Strumming_1", "Strumming_2", "Strumming_3", "Strumming_4" } },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void EachFolderHoldsExactlyItsClipsAudibleAndBelowFullScale(string folder, string[] names)
    {
        var files = Directory.GetFiles(Audio(folder), "*.wav").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(names.Order(StringComparer.Ordinal), files);
        foreach (var name in names)
        {
            var wav = WavFile.Read(Path.Combine(Audio(folder), name + ".wav"));
            Assert.Equal(48000, wav.SampleRate);
            Assert.False(wav.ReachesFullScale, $"{folder}/{name} reaches full scale");
            Assert.True(wav.Samples.Max(MathF.Abs) > 0.1f, $"{folder}/{name} is nearly silent");
        }
    }

    public static TheoryData<string, string> PitchedClips()
    {
        var data = new TheoryData<string, string>();
        foreach (var folder in new[] { "Light", "Fuzz" })
            for (int midi = 40; midi <= 88; midi++) data.Add(folder, NoteName(midi));
        for (int i = 1; i <= 4; i++) data.Add("Strumming", "Strumming_" + i);
        return data;
    }

    /// <summary>
    /// A played note is heard from the clip's first sample: no string period of silence before it
    /// (that would be 12 ms on E2), and no click either, since the wave starts near rest and its
    /// attack is no steeper than the note itself is later on.
    /// </summary>
    [Theory]
    [MemberData(nameof(PitchedClips))]
    public void EachPitchedClipSoundsFromItsFirstSampleWithoutAClick(string folder, string name)
    {
        var s = WavFile.Read(Path.Combine(Audio(folder), name + ".wav")).Samples;
        float peak = s.Max(MathF.Abs);
        const int OneMs = 48;
        double LeadingMs(float level) => Array.FindIndex(s, v => MathF.Abs(v) > level) / 48.0;
        // -40 dB of full scale, and of the clip's own peak.
        Assert.True(LeadingMs(0.01f) < 1.0, $"{folder}/{name}: {LeadingMs(0.01f):F2} ms before -40 dBFS");
        Assert.True(LeadingMs(0.01f * peak) < 1.0, $"{folder}/{name}: {LeadingMs(0.01f * peak):F2} ms before -40 dB of its peak");

        float MaxStep(int from, int to)
        {
            float m = 0;
            for (int i = from; i < to; i++) m = MathF.Max(m, MathF.Abs(s[i] - s[i - 1]));
            return m;
        }
        float attack = MaxStep(1, OneMs);
        float later = MaxStep(OneMs, 40 * OneMs);
        // The step from silence into sample 0 is small beside the steps that follow it.
        Assert.True(MathF.Abs(s[0]) <= 0.05f * peak && MathF.Abs(s[0]) <= 0.5f * attack,
            $"{folder}/{name} enters at {s[0] / peak:F3} of its peak, its first steps are {attack / peak:F3}");
        Assert.True(attack <= 1.5f * later, $"{folder}/{name}: attack step {attack / peak:F3} of the peak, later at most {later / peak:F3}");
    }

    [Fact]
    public void DrumLoopJoinsWithoutAJump()
    {
        var s = WavFile.Read(Path.Combine(Audio("Drums"), "Drum1.wav")).Samples;
        // Across the seam the wave continues: the step and the slope match those just before it.
        float seam = s[0] - s[^1];
        float before = s[^1] - s[^2];
        Assert.True(MathF.Abs(seam - before) < 0.02f, $"seam step {seam:F4} after {before:F4}");
    }
}
