using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Audio;

/// <summary>
/// Headroom of the whole mix: the real guitar voices and sound bank on the headless host, heard
/// after the master bus's safety limiter, as the device and the session recorder get it.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class MixHeadroomTests : IDisposable
{
    /// <summary>The mixer's exposed levels stop here (dB): no volume setting makes the mix louder.</summary>
    const float LoudestDb = 20f;
    const int FrameSamples = SoundRig.Rate / 60;

    readonly SoundRig rig = new();
    readonly GuitarAudioManager voices;

    public MixHeadroomTests()
    {
        voices = GameManager.Instance!.GuitarAudioManager;
        GuitarAudioManager.LoadSounds();
        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    AudioRenderer Renderer => rig.Output.Renderer;

    static void SetVolumes(float masterDb, float guitarDb)
    {
        GuitarAudioManager.SetVolume(SettingsValuesNames.MasterVolume, masterDb);
        GuitarAudioManager.SetVolume(SettingsValuesNames.GuitarVolume, guitarDb);
    }

    /// <summary>Every string struck on every one of its four voices in one frame.</summary>
    void StrikeEveryVoice()
    {
        for (int voice = 0; voice < 4; voice++)
            for (int s = 0; s < 6; s++)
                voices.Play(new FretTouchResult(s, 0));
    }

    /// <summary>Steps frames and returns the interleaved stereo they rendered, with the limiter's lowest gain.</summary>
    (float[] stereo, float lowestGain) Record(int frames)
    {
        rig.Output.TakeCapture();
        float lowest = 1f;
        for (int f = 0; f < frames; f++)
        {
            rig.Host.Step();
            lowest = Math.Min(lowest, Renderer.LimiterGain);
        }
        return (rig.Output.TakeCapture(), lowest);
    }

    /// <summary>The first <paramref name="frames"/> frames of a clip as it plays untouched, interleaved stereo.</summary>
    static float[] ClipStart(AudioClip clip, int frames)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        var stereo = new float[frames * 2];
        for (int i = 0; i < frames && i < clip.samples; i++)
        {
            stereo[2 * i] = data[i * clip.channels];
            stereo[2 * i + 1] = data[i * clip.channels + clip.channels - 1];
        }
        return stereo;
    }

    static double LevelDb(ReadOnlySpan<float> x) => 20 * Math.Log10(Math.Max(1e-12, SoundRig.Rms(x)));

    /// <summary>Level of <paramref name="heard"/> against <paramref name="expected"/> in 10 ms windows and over the whole.</summary>
    static void AssertSameLevel(float[] expected, float[] heard)
    {
        Assert.Equal(expected.Length, heard.Length);
        const int window = SoundRig.Rate / 100 * 2;
        for (int at = 0; at + window <= heard.Length; at += window)
        {
            var e = expected.AsSpan(at, window);
            if (SoundRig.Rms(e) < 1e-3) continue;
            double diff = LevelDb(heard.AsSpan(at, window)) - LevelDb(e);
            Assert.True(Math.Abs(diff) <= 0.1, $"{diff:F3} dB at {at / 2} frames");
        }
        Assert.InRange(LevelDb(heard) - LevelDb(expected), -0.1, 0.1);
        Assert.InRange(20 * Math.Log10(Peak(heard) / Peak(expected)), -0.1, 0.1);
    }

    static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    static void AssertBelowFullScale(float[] stereo)
    {
        for (int i = 0; i < stereo.Length; i++)
        {
            Assert.True(Math.Abs(stereo[i]) < 1f, $"sample {i}: {stereo[i]}");
            short pcm = WavWriter.ToPcm16(stereo[i]);
            Assert.True(pcm is > -32767 and < 32767, $"sample {i} as 16-bit: {pcm}");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(LoudestDb, 0f)]
    [InlineData(LoudestDb, LoudestDb)]
    public void Every_voice_of_every_string_at_once_stays_below_full_scale(float masterDb, float guitarDb)
    {
        SetVolumes(masterDb, guitarDb);
        rig.Host.Step();

        StrikeEveryVoice();
        var (stereo, lowestGain) = Record(120);

        AssertBelowFullScale(stereo);
        // The case is loud (the limiter worked hard) and is limited, not silenced.
        Assert.True(lowestGain < 0.5f, $"lowest gain {lowestGain}");
        Assert.True(Peak(stereo) > SafetyLimiter.Knee);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(3, 7)]
    [InlineData(0, 24)]
    public void A_single_note_at_default_volume_passes_unchanged(int stringIndex, int fret)
    {
        var note = new FretTouchResult(stringIndex, fret);
        voices.Play(note);
        var clip = rig.Service.GetAudioClip(GuitarSounds.GetFretSoundName(note))!;
        var (heard, lowestGain) = Record(60);

        Assert.Equal(1f, lowestGain);
        AssertSameLevel(ClipStart(clip, heard.Length / 2), heard);
    }

    [Fact]
    public void After_a_loud_burst_a_quiet_note_is_back_to_unity_within_the_release_time()
    {
        SetVolumes(LoudestDb, LoudestDb);
        rig.Host.Step();
        // Every voice at once; the rotation fades them all out within a few frames, the stop ends them.
        StrikeEveryVoice();
        rig.Host.Step(2);
        voices.StopAllSounds();
        SetVolumes(0f, 0f);
        // The stop and the level change ramp out within this frame; the limiter still holds.
        rig.Host.Step();
        Assert.True(Renderer.LimiterGain < 0.1f, $"gain {Renderer.LimiterGain}");

        // Held for up to two hold windows, then the release.
        float recovery = 2 * SafetyLimiter.HoldSeconds + SafetyLimiter.ReleaseSeconds;
        rig.Host.Step((int)Math.Ceiling(recovery * 60));
        Assert.Equal(1f, Renderer.LimiterGain);

        var note = new FretTouchResult(2, 3);
        voices.Play(note);
        var clip = rig.Service.GetAudioClip(GuitarSounds.GetFretSoundName(note))!;
        var (heard, lowestGain) = Record(30);
        Assert.Equal(1f, lowestGain);
        AssertSameLevel(ClipStart(clip, heard.Length / 2), heard);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_single_strum_at_default_volume_is_limited_without_pumping(int framesBetweenStrings)
    {
        // The strum as the mix makes it, then through a limiter of its own, frame by frame.
        Renderer.LimiterOn = false;
        rig.Output.TakeCapture();
        for (int s = 5; s >= 0; s--)
        {
            voices.Play(new FretTouchResult(s, 0));
            rig.Host.Step(framesBetweenStrings);
        }
        rig.Host.Step(90);
        var strum = rig.Output.TakeCapture();
        Assert.True(Peak(strum) > 1f, "the strum does not reach the limiter");

        var limiter = new SafetyLimiter(SoundRig.Rate);
        var gainDb = new float[strum.Length / 2];
        for (int i = 0; i < gainDb.Length; i++)
        {
            limiter.Process(strum.AsSpan(2 * i, 2));
            gainDb[i] = Decibel.FromLinear(limiter.Gain);
        }

        // Once the last string is in, the gain comes back up as the strum dies away. It follows the
        // strum's own peaks (the strings beat against each other), so it may dip a little below where
        // it had got to, but it never swings far and never swells back quickly.
        int from = (6 * framesBetweenStrings + 2) * FrameSamples;
        float highest = gainDb[from];
        const int tenMs = SoundRig.Rate / 100;
        for (int i = from + 1; i < gainDb.Length; i++)
        {
            Assert.True(gainDb[i] >= highest - 1.5f, $"dips {highest - gainDb[i]:F2} dB at {i} frames");
            highest = Math.Max(highest, gainDb[i]);
            if (i >= from + tenMs)
                Assert.True(gainDb[i] - gainDb[i - tenMs] <= 0.5f, $"swells {gainDb[i] - gainDb[i - tenMs]:F2} dB in 10 ms at {i} frames");
        }
        Assert.True(gainDb[from] < -1f, "the strum is not limited");
        Assert.Equal(0f, gainDb[^1]);
        AssertBelowFullScale(strum);
    }
}
