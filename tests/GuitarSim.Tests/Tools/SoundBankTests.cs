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
