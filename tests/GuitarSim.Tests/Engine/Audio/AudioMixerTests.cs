/*
 * Checks mixer levels, snapshots and group lookup on the tree Master, Guitar, String0. The
 * constructor builds the tree, exposes one volume for each group and adds two snapshots. Most of
 * the sound tests put a constant signal on String0, change a level, render frames by hand and read
 * the result from the samples, since the output divided by 0.8 is the total gain. Levels and
 * transitions move only as audio is rendered, so a render has to come between a change and its
 * audible check.
 */
using GuitarSim.Engine.Audio;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioMixerTests : IDisposable
{
    readonly AudioKit kit = new();
    readonly AudioMixer mixer = new("Main");
    readonly AudioMixerGroup guitar;
    readonly AudioMixerGroup string0;
    readonly AudioMixerSnapshot normal;
    readonly AudioMixerSnapshot quiet;

    public AudioMixerTests()
    {
        guitar = mixer.AddGroup("Guitar");
        // String0 takes Guitar as its parent, so Guitar has to be created first.
        string0 = mixer.AddGroup("String0", guitar);
        mixer.ExposeParameter("MasterVolume", mixer.masterGroup);
        mixer.ExposeParameter("GuitarVolume", guitar);
        mixer.ExposeParameter("String0Volume", string0);
        // Normal sets no volumes, and its groups count as 0 dB when snapshots are blended.
        normal = mixer.AddSnapshot("Normal");
        quiet = mixer.AddSnapshot("Quiet").SetGroupVolume(string0, -20f);
    }

    public void Dispose() => kit.Dispose();

    AudioSource SourceOn(AudioMixerGroup group)
    {
        var src = kit.NewSource();
        // A constant signal makes a single sample enough to read the gain; looping keeps it going
        // for however long a test renders.
        src.clip = AudioKit.Constant(0.8f, 96000);
        src.loop = true;
        src.outputAudioMixerGroup = group;
        src.Play();
        return src;
    }

    /// <summary>
    /// -6.0206 dB is a gain of 0.5 and -20 dB a gain of 0.1, so 0.8 becomes 0.4 and 0.08. Levels
    /// stop at -80 dB, which is full silence: -120 is accepted but reads back as -80.
    /// </summary>
    [Theory]
    [InlineData("String0Volume", -6.0206f, 0.4f)]
    [InlineData("GuitarVolume", -6.0206f, 0.4f)]
    [InlineData("MasterVolume", -20f, 0.08f)]
    [InlineData("String0Volume", -80f, 0f)]
    [InlineData("String0Volume", -120f, 0f)]
    [InlineData("String0Volume", 0f, 0.8f)]
    public void An_exposed_level_scales_everything_below_its_group(string parameter, float db, float expected)
    {
        SourceOn(string0);
        Assert.True(mixer.SetFloat(parameter, db));
        // 4800 frames are 0.1 s, enough for the level ramp to finish before the last sample is
        // read.
        var outL = kit.RenderLeft(4800);
        Assert.Equal(expected, outL[^1], 4);
        Assert.True(mixer.GetFloat(parameter, out var read));
        Assert.Equal(Math.Max(db, -80f), read);
    }

    [Fact]
    public void Levels_of_nested_groups_multiply()
    {
        SourceOn(string0);
        mixer.SetFloat("GuitarVolume", -6.0206f);
        mixer.SetFloat("String0Volume", -6.0206f);
        Assert.Equal(0.2f, kit.RenderLeft(4800)[^1], 4);
    }

    [Fact]
    public void A_level_change_is_ramped()
    {
        SourceOn(string0);
        kit.RenderLeft(480);
        mixer.SetFloat("String0Volume", -80f);
        var outL = kit.RenderLeft(960);
        // An abrupt change would be a step of 0.8; steps below 0.02 mean the fall is spread over
        // more than 40 samples.
        Assert.True(AudioKit.MaxStep(outL) < 0.02f, $"step {AudioKit.MaxStep(outL)}");
        Assert.Equal(0f, outL[^1]);
    }

    [Fact]
    public void Unknown_parameters_are_refused()
    {
        Assert.False(mixer.SetFloat("Nope", -3f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.False(mixer.ClearFloat("Nope"));
    }

    [Fact]
    public void A_snapshot_transition_moves_in_a_straight_line_of_decibels_over_its_time()
    {
        SourceOn(string0);
        quiet.TransitionTo(1f);
        var outL = kit.RenderLeft(48000);
        Assert.True(mixer.GetFloat("String0Volume", out var end));
        Assert.Equal(-20f, end, 3);
        float mid = outL[24000] / 0.8f;
        // Halfway from 0 to -20 dB is -10 dB, a gain of about 0.316. Moving linearly in gain would
        // give 0.55 instead, about -5.2 dB.
        Assert.Equal(-10f, Decibel.FromLinear(mid), 1);
        Assert.Equal(0.08f, kit.RenderLeft(480)[^1], 4);
        Assert.Same(quiet, mixer.CurrentSnapshot);
    }

    [Fact]
    public void GetFloat_reads_the_level_midway_through_a_transition()
    {
        quiet.TransitionTo(1f);
        // 12000 of 48000 frames is a quarter of the transition, hence -5 dB. Rendering advances it
        // even with no source playing.
        kit.Output.Render(12000);
        Assert.True(mixer.GetFloat("String0Volume", out var db));
        Assert.Equal(-5f, db, 3);
    }

    [Fact]
    public void Weighted_snapshots_blend_their_levels()
    {
        SourceOn(string0);
        mixer.TransitionToSnapshots(new[] { normal, quiet }, new[] { 3f, 1f }, 0f);
        kit.RenderLeft(4800);
        Assert.True(mixer.GetFloat("String0Volume", out var db));
        // The weights are normalised and the blend is made in decibels: (3 * 0 + 1 * -20) / 4 =
        // -5.
        Assert.Equal(-5f, db, 3);
        Assert.Same(normal, mixer.CurrentSnapshot);
    }

    [Fact]
    public void An_exposed_parameter_overrides_the_snapshots_until_it_is_cleared()
    {
        SourceOn(string0);
        mixer.SetFloat("String0Volume", -6.0206f);
        quiet.TransitionTo(0f);
        // The snapshot asks for -20 dB but the set value still wins, giving 0.4. Clearing it lets
        // the snapshot's level through, giving 0.08.
        Assert.Equal(0.4f, kit.RenderLeft(4800)[^1], 4);
        Assert.True(mixer.ClearFloat("String0Volume"));
        Assert.Equal(0.08f, kit.RenderLeft(4800)[^1], 4);
    }

    /// <summary>
    /// A path may be a bare name or start at Master; no match gives an empty result, not null.
    /// </summary>
    [Theory]
    [InlineData("Guitar", new[] { "Master/Guitar", "Master/Guitar/String0" })]
    [InlineData("Master/Guitar/String0", new[] { "Master/Guitar/String0" })]
    [InlineData("String0", new[] { "Master/Guitar/String0" })]
    [InlineData("Drums", new string[0])]
    public void FindMatchingGroups_finds_a_group_and_everything_below_it(string path, string[] expected)
    {
        Assert.Equal(expected, mixer.FindMatchingGroups(path).Select(g => g.Path).ToArray());
    }

    [Fact]
    public void FindSnapshot_finds_by_name()
    {
        Assert.Same(quiet, mixer.FindSnapshot("Quiet"));
        Assert.Null(mixer.FindSnapshot("Loud"));
    }

    /// <summary>
    /// By formula -80 dB would be 0.0001, which four decimals still tell from 0, so the third case
    /// proves the cut-off.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_convert_to_gain(float db, float gain)
    {
        Assert.Equal(gain, Decibel.ToLinear(db), 4);
    }
}
