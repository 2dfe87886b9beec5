/*
 * Checks how the audio clock advances under different outputs: a null output driven by a time
 * source, a headless one that follows host frames, and the one in use when none was installed.
 * Each test creates a host, plays or captures sound, and steps the host to move things on.
 */
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioOutputTests
{
    [Fact]
    public void Without_a_device_the_clock_follows_the_given_time_source_and_sources_still_end()
    {
        using var host = new HeadlessHost();
        // The lambda captures this variable, so adding to it moves the device time. Starting at
        // 100 shows that dspTime counts from installation, not from the source's own zero.
        double now = 100.0;
        AudioSystem.Install(host.Runtime, new NullAudioOutput(() => now, "test"));
        var src = new GameObject("S").AddComponent<AudioSource>();
        src.clip = AudioKit.Constant(0.5f, 4800);
        src.Play();
        now += 0.05;
        host.Step();
        Assert.Equal(0.05, AudioSettings.dspTime, 9);
        Assert.True(src.isPlaying);
        // The clip lasts 0.1 s; the total is now 0.11 s, so it has ended.
        now += 0.06;
        host.Step();
        Assert.False(src.isPlaying);
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Sound is off"));
    }

    [Fact]
    public void The_headless_output_follows_the_frame_clock_when_asked()
    {
        using var host = new HeadlessHost();
        var output = new HeadlessAudioOutput(followFrames: true) { Capturing = true };
        AudioSystem.Install(host.Runtime, output);
        host.Step(60);
        Assert.Equal(1.0, AudioSettings.dspTime, 4);
        // Captured samples are interleaved stereo, two floats per frame, and one frame of rounding
        // is allowed either way.
        Assert.InRange(output.TakeCapture().Length, 2 * 47999, 2 * 48001);
    }

    [Fact]
    public void Sound_before_any_host_installed_an_output_goes_to_a_headless_one()
    {
        using var host = new HeadlessHost();
        var src = new GameObject("S").AddComponent<AudioSource>();
        src.clip = AudioKit.Constant(0.5f, 480);
        src.Play();
        host.Step(2);
        Assert.False(src.isPlaying);
        Assert.IsType<HeadlessAudioOutput>(AudioSystem.Current.Output);
    }
}
