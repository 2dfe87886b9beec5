/*
 * Checks a source's playback sample by sample: start, pause, loop, schedule, pitch, volume and the
 * release of its slot. A test sets up a source from the kit, renders a chosen number of frames by
 * hand and compares the left channel with values worked out from the clip. No audio time passes
 * between renders, so calls made in a row take effect at the same point of the clock. The expected
 * numbers rest on 48000 frames per second. Sharing the host collection keeps these tests from
 * running in parallel with others in it, which matters because AudioSettings and AudioListener are
 * static.
 */
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    readonly AudioKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Within one ramp every sample has its own value and none is 0, so a rendered sample tells
    /// which clip frame it came from, and silence can't be mistaken for the clip.
    /// </summary>
    static AudioClip Ramp(int frames)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = (i + 1) / (float)frames;
        return AudioClip.Create("ramp", s, 1, AudioKit.Rate);
    }

    [Fact]
    public void A_played_clip_comes_out_sample_for_sample_from_the_next_block()
    {
        var clip = Ramp(1000);
        var src = kit.NewSource();
        // Rendering first puts the clock in mid-stream, so the clip must begin with the block
        // after Play rather than at clock zero.
        kit.RenderLeft(100);
        src.clip = clip;
        src.Play();
        Assert.True(src.isPlaying);
        var outL = kit.RenderLeft(1200);
        for (int i = 0; i < 1000; i++) Assert.Equal((i + 1) / 1000f, outL[i], 6);
        Assert.All(outL[1000..], v => Assert.Equal(0f, v));
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Time_follows_the_rendered_audio_and_a_start_position_skips_into_the_clip()
    {
        var src = kit.NewSource();
        src.clip = Ramp(48000);
        src.time = 0.5f;
        src.Play();
        var outL = kit.RenderLeft(4800);
        Assert.Equal(0.6f, src.time, 4);
        // A start inside the clip fades in over a few ms, then plays the clip's own samples.
        Assert.True(outL[0] < 0.01f);
        // 0.5 s is frame 24000; 1000 frames later the fade is over and the sample is the clip's
        // own, with 1 added because Ramp starts at 1 / frames.
        Assert.Equal((24000 + 1000 + 1) / 48000f, outL[1000], 5);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.0)]
    [InlineData(1.5)]
    [InlineData(2.0)]
    [InlineData(1.99993)]
    public void Pitch_scales_the_frequency(double pitch)
    {
        var src = kit.NewSource();
        // Three seconds suffice for the highest pitch: one second rendered at pitch 2 uses up two
        // seconds of clip.
        src.clip = AudioKit.Sine(220, 3);
        src.pitch = (float)pitch;
        src.Play();
        var outL = kit.RenderLeft(48000);
        // The first 1000 samples are skipped to measure steady sound. The allowed error is 0.05
        // percent, about 0.11 Hz at 220 Hz.
        double f = AudioKit.Frequency(outL.AsSpan(1000, 40000));
        Assert.Equal(220 * pitch, f, 220 * pitch * 0.0005);
    }

    [Fact]
    public void Changing_the_volume_ramps_without_a_step()
    {
        var src = kit.NewSource();
        src.clip = AudioKit.Constant(1f, 48000);
        src.Play();
        kit.RenderLeft(1000);
        src.volume = 0.2f;
        var outL = kit.RenderLeft(2000);
        // The drop from 1 to 0.2 must be spread over at least 200 samples, so no step may exceed
        // 0.004.
        Assert.True(AudioKit.MaxStep(outL) <= 0.8f / 200f, $"step {AudioKit.MaxStep(outL)}");
        Assert.Equal(0.2f, outL[^1], 5);
        Assert.True(outL[100] > 0.2f, "the change is ramped, not applied at once");
    }

    /// <summary>
    /// Each name picks a case of the switch below. A new name needs its own case, or it falls
    /// through to the default and merely tests volume 0 again.
    /// </summary>
    public static TheoryData<string> Silencers => new() { "Stop", "mute", "Pause", "listener pause", "volume 0" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Silencing_a_source_is_quick_and_without_a_click(string how)
    {
        var src = kit.NewSource();
        src.clip = AudioKit.Constant(0.9f, 48000);
        src.Play();
        kit.RenderLeft(1000);
        switch (how)
        {
            case "Stop": src.Stop(); break;
            case "mute": src.mute = true; break;
            case "Pause": src.Pause(); break;
            case "listener pause": AudioListener.pause = true; break;
            default: src.volume = 0f; break;
        }
        var outL = kit.RenderLeft(2400);
        // This bound sets the shortest fade, 200 samples, and the check below sets the longest,
        // 288.
        Assert.True(AudioKit.MaxStep(outL) <= 0.9f / 200f, $"step {AudioKit.MaxStep(outL)}");
        // Silent within 6 ms.
        Assert.All(outL[288..], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on_from_it()
    {
        var src = kit.NewSource();
        src.clip = Ramp(48000);
        src.Play();
        kit.RenderLeft(4800);
        src.Pause();
        Assert.False(src.isPlaying);
        // The source goes on moving while it fades out, so the position is read only after this
        // render. That is why it may lie up to 6 ms past 0.1 s.
        kit.RenderLeft(4800);
        float held = src.time;
        kit.RenderLeft(4800);
        Assert.Equal(held, src.time);
        Assert.InRange(held, 0.1f, 0.1f + 0.006f);
        src.UnPause();
        Assert.True(src.isPlaying);
        kit.RenderLeft(4800);
        Assert.Equal(held + 0.1f, src.time, 4);
    }

    [Fact]
    public void The_listener_pause_stops_every_source_but_not_the_clock()
    {
        var src = kit.NewSource();
        src.clip = Ramp(48000);
        src.Play();
        kit.RenderLeft(480);
        AudioListener.pause = true;
        kit.RenderLeft(480);
        float held = src.time;
        double clock = AudioSettings.dspTime;
        var silent = kit.RenderLeft(4800);
        Assert.All(silent, v => Assert.Equal(0f, v));
        Assert.Equal(held, src.time);
        // 4800 frames add 0.1 s to the clock although the source's position stood still.
        Assert.Equal(clock + 0.1, AudioSettings.dspTime, 9);
        AudioListener.pause = false;
        var back = kit.RenderLeft(480);
        // Had the clip restarted, its 480th sample would be 0.01; more than 0.02 shows that it
        // went on from where it was held.
        Assert.True(back[^1] > 0.02f);
    }

    [Fact]
    public void A_looping_clip_wraps_to_its_start()
    {
        var src = kit.NewSource();
        var clip = Ramp(100);
        src.clip = clip;
        src.loop = true;
        src.Play();
        var outL = kit.RenderLeft(350);
        // No fade is allowed at the wrap: sample 99 is 1 and sample 100 is 0.01 again. 350 frames
        // are three rounds and a half, which leaves the position at frame 50.
        for (int i = 0; i < 350; i++) Assert.Equal((i % 100 + 1) / 100f, outL[i], 5);
        Assert.True(src.isPlaying);
        Assert.Equal(50 / 48000f, src.time, 6);
    }

    [Fact]
    public void A_scheduled_play_starts_on_its_sample()
    {
        var src = kit.NewSource();
        src.clip = AudioKit.Constant(0.5f, 4800);
        kit.RenderLeft(1000);
        src.PlayScheduled(AudioSettings.dspTime + 1234 / 48000.0);
        // A source waiting for its scheduled time already counts as playing.
        Assert.True(src.isPlaying);
        var outL = kit.RenderLeft(4000);
        Assert.All(outL[..1234], v => Assert.Equal(0f, v));
        // Full level on the very first sample: a start from the beginning of the clip isn't faded
        // in.
        Assert.Equal(0.5f, outL[1234]);
    }

    [Fact]
    public void PlayDelayed_waits_that_much_audio_time_and_a_scheduled_end_stops_it()
    {
        var src = kit.NewSource();
        src.clip = AudioKit.Constant(0.5f, 48000);
        kit.RenderLeft(480);
        src.PlayDelayed(0.01f);
        src.SetScheduledEndTime(AudioSettings.dspTime + 0.03);
        var outL = kit.RenderLeft(4800);
        // A delay of 0.01 s is 480 frames, so 479 is the last silent sample.
        Assert.Equal(0f, outL[479]);
        Assert.Equal(0.5f, outL[480]);
        Assert.Equal(0.5f, outL[1400]);
        // The end falls at 0.03 s, frame 1440; the further 320 frames leave room for the fade-out.
        Assert.All(outL[(1440 + 320)..], v => Assert.Equal(0f, v));
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_scheduled_start_can_be_moved_before_it_begins()
    {
        var src = kit.NewSource();
        src.clip = AudioKit.Constant(0.5f, 4800);
        // The clock of a new kit stands at 0, so these absolute times equal offsets into the
        // render: 0.01 s is frame 480.
        src.PlayScheduled(0.5);
        src.SetScheduledStartTime(0.01);
        var outL = kit.RenderLeft(1000);
        Assert.Equal(0f, outL[479]);
        Assert.Equal(0.5f, outL[480]);
    }

    [Fact]
    public void One_shots_overlap_the_sources_own_clip()
    {
        var src = kit.NewSource();
        var main = AudioKit.Constant(0.25f, 48000, "main");
        src.clip = main;
        src.Play();
        src.PlayOneShot(AudioKit.Constant(0.5f, 100, "shot"), 0.5f);
        var outL = kit.RenderLeft(200);
        // Both sounds add up here: 0.25 + 0.5 * 0.5 = 0.5. The shot lasts 100 frames, so only the
        // source's clip is left at 150.
        Assert.Equal(0.5f, outL[10], 5);
        Assert.Equal(0.25f, outL[150], 5);
        Assert.Same(main, src.clip);
    }

    [Fact]
    public void Playing_again_replaces_the_clip_and_lets_the_old_one_fade()
    {
        var src = kit.NewSource();
        src.clip = AudioKit.Constant(0.5f, 48000, "a");
        src.Play();
        kit.RenderLeft(480);
        src.clip = AudioKit.Constant(-0.5f, 48000, "b");
        src.Play();
        var outL = kit.RenderLeft(960);
        Assert.Equal(-0.5f, outL[^1], 5);
        Assert.True(outL[0] > -0.5f, "the old clip is still fading out at the switch");
    }

    [Fact]
    public void The_audio_clock_counts_exactly_the_rendered_frames()
    {
        Assert.Equal(0.0, AudioSettings.dspTime);
        kit.Output.Render(480);
        kit.Output.Render(1001);
        kit.Output.Render(7);
        // Compared without tolerance after blocks of uneven size: 480 + 1001 + 7 = 1488, with no
        // rounding error built up.
        Assert.Equal(1488 / 48000.0, AudioSettings.dspTime);
        Assert.Equal(1488L, kit.System.DspFrames);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_so()
    {
        var src = kit.NewSource("Muted one");
        src.clip = AudioKit.Constant(0.5f, 100);
        src.enabled = false;
        src.Play();
        Assert.False(src.isPlaying);
        Assert.True(kit.Host.Logged(LogLevel.Warning, "Can not play a disabled audio source"));
    }

    [Fact]
    public void Changes_beyond_the_command_ring_are_kept_in_order()
    {
        var src = kit.NewSource();
        src.clip = AudioKit.Constant(1f, 48000);
        src.Play();
        // Nothing is rendered meanwhile, so the changes pile up. The loop ends on 0.1; reading 0.5
        // afterwards proves that the later change was neither lost nor overtaken.
        for (int i = 0; i < 10000; i++) src.volume = i % 2 == 0 ? 0.9f : 0.1f;
        src.volume = 0.5f;
        Assert.Equal(0.5f, kit.RenderLeft(4800)[^1], 5);
    }

    [Fact]
    public void The_mix_loop_allocates_nothing()
    {
        var buffer = new float[512];
        var clip = AudioKit.Sine(330, 2);
        for (int i = 0; i < 24; i++)
        {
            var s = kit.NewSource();
            s.clip = clip;
            s.loop = true;
            // Pitches run from 0.7 to 1.85, so nearly all the voices have to be resampled, and
            // looping keeps them sounding throughout.
            s.pitch = 0.7f + i * 0.05f;
            s.Play();
        }
        kit.Output.Render(buffer);
        // Warm up past tiered compilation, which can allocate on this thread the first times round.
        for (int i = 0; i < 2000; i++) kit.System.Renderer.Render(buffer);
        // The counter covers the current thread only, so the renderer is called directly on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) kit.System.Renderer.Render(buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_destroyed_source_gives_its_slot_back_and_never_takes_another()
    {
        // The count is compared with its value at the start, so the test doesn't depend on how
        // many slots there are.
        int free = kit.System.FreeSlotCount;
        var src = kit.NewSource();
        src.clip = AudioKit.Sine(330, 1);
        src.Play();
        Assert.Equal(free - 1, kit.System.FreeSlotCount);
        GuitarSim.Engine.Core.EngineObject.DestroyImmediate(src);
        Assert.Equal(free, kit.System.FreeSlotCount);
        // Setters and Play on a destroyed source must neither throw nor claim a slot.
        src.volume = 0.5f;
        src.pitch = 2f;
        src.Play();
        Assert.Equal(free, kit.System.FreeSlotCount);
        kit.RenderLeft(1024); // the released voice fades out over a few milliseconds
        Assert.All(kit.RenderLeft(512), v => Assert.Equal(0f, v));
    }
}
