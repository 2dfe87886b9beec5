using GuitarSim.Engine.Audio;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Audio;

/// <summary>A note's own gain and one-pole low-pass: set on the source before the play, kept by the note.</summary>
[Collection(HostCollection.Name)]
public sealed class NoteToneTests : IDisposable
{
    readonly AudioKit kit = new();

    public void Dispose() => kit.Dispose();

    static double Db(double ratio) => 20 * Math.Log10(ratio);

    float[] PlayAndRender(AudioClip clip, float gain, float lowPassHz, int frames = 9600)
    {
        var src = kit.NewSource();
        kit.RenderLeft(100);
        src.clip = clip;
        src.noteGain = gain;
        src.noteLowPassHz = lowPassHz;
        src.Play();
        return kit.RenderLeft(frames);
    }

    // A one-pole low-pass of cut-off fc passes a sine of f at about 1/sqrt(1 + (f/fc)^2) well below
    // the Nyquist rate (at a sixth of the rate the digital filter lets through a little more); the
    // gain multiplies on top.
    [Theory]
    [InlineData(1f, 0f, 500.0, 0.0)]
    [InlineData(2f, 0f, 500.0, 6.02)]
    [InlineData(0.25f, 0f, 500.0, -12.04)]
    [InlineData(1f, 1000f, 1000.0, -3.01)]
    [InlineData(1f, 2000f, 8000.0, -11.91)]
    [InlineData(1.5f, 4000f, 400.0, 3.48)]
    public void A_note_sounds_at_its_gain_through_its_low_pass(float gain, float hz, double sineHz, double expectedDb)
    {
        var clip = AudioKit.Sine(sineHz, 0.5, 0.2f);
        var heard = PlayAndRender(clip, gain, hz);
        // Past the filter's settling, against the clip's own level.
        double level = Db(SoundRigRms(heard.AsSpan(2400, 9600 - 2400)) / (0.2 / Math.Sqrt(2)));
        Assert.True(Math.Abs(level - expectedDb) < 0.35, $"{level:F2} dB, expected {expectedDb:F2}");
    }

    [Fact]
    public void Without_a_note_tone_the_clip_comes_out_sample_for_sample()
    {
        var clip = AudioKit.Sine(3000, 0.1, 0.3f);
        var plain = PlayAndRender(clip, 1f, 0f, 4800);
        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        for (int i = 0; i < 4800; i++) Assert.Equal(data[2 * i], plain[i]);
    }

    [Fact]
    public void A_later_tone_leaves_the_sounding_note_alone_and_shapes_the_next_one()
    {
        var clip = AudioKit.Sine(500, 0.5, 0.2f);
        var src = kit.NewSource();
        src.clip = clip;
        src.noteGain = 2f;
        src.Play();
        kit.RenderLeft(2400);
        src.noteGain = 0.5f;
        var sameNote = kit.RenderLeft(4800);
        Assert.True(Math.Abs(Db(SoundRigRms(sameNote) / (0.2 / Math.Sqrt(2))) - 6.02) < 0.3);
        src.Play();
        kit.RenderLeft(480);
        var nextNote = kit.RenderLeft(4800);
        Assert.True(Math.Abs(Db(SoundRigRms(nextNote) / (0.2 / Math.Sqrt(2))) + 6.02) < 0.3);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(100f, AudioSource.MaxNoteGain)]
    public void A_gain_out_of_range_is_kept_within_it(float asked, float kept)
    {
        var src = kit.NewSource();
        src.noteGain = asked;
        Assert.Equal(kept, src.noteGain);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-10f)]
    [InlineData(24000f)]
    [InlineData(float.PositiveInfinity)]
    public void A_cut_off_that_no_low_pass_can_have_plays_the_note_unfiltered(float hz)
    {
        var src = kit.NewSource();
        src.noteLowPassHz = hz;
        Assert.Equal(0f, src.noteLowPassHz);
    }

    static double SoundRigRms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += (double)v * v;
        return Math.Sqrt(sum / x.Length);
    }
}
