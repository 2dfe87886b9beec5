/*
 * Checks desktop sound from its settings to its recorded output: the OpenAL config text composed
 * around a user's own, the command-line options, and the WAV that a session leaves behind. The
 * recording tests share one path: a uniquely named temp file is written inside a using block, read
 * back once that block has disposed the writer, and deleted in a finally so that a failed
 * assertion leaves nothing on disk. Tests that assert on log lines clear the static log first,
 * since it outlives a single test.
 */
using GuitarSim.Desktop.Audio;
using GuitarSim.Desktop.Hosting;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop.Audio;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so none of them can add a
/// line between another's Log.Clear and its assertion.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class DesktopAudioTests
{
    [Fact]
    public void Without_a_config_of_the_users_the_period_settings_are_written()
    {
        var text = OpenAlConfig.Compose("", null, 128, 2);
        Assert.NotNull(text);
        Assert.Contains("[general]", text);
        Assert.Contains("period_size = 128", text);
        Assert.Contains("periods = 2", text);
    }

    [Fact]
    public void A_users_config_comes_first_and_keeps_its_own_period()
    {
        // Sets period_size but not periods, so only periods is missing. The text ends inside
        // [pulse], so the added key needs a new [general] header or it would belong to [pulse].
        const string user = "[general]\ndrivers = pulse\nperiod_size = 512\n[pulse]\nallow-moves = false\n";
        var text = OpenAlConfig.Compose(user, "/home/u/alsoft.conf", 128, 2)!;
        Assert.StartsWith("# ", text);
        Assert.Contains(user, text);
        Assert.DoesNotContain("period_size = 128", text);
        Assert.EndsWith("[general]\nperiods = 2\n", text);
    }

    /// <summary>
    /// Null means there is nothing to add. The first case has its keys before any section header,
    /// the second has no spaces around the equals signs and the reverse order.
    /// </summary>
    [Theory]
    [InlineData("period_size = 256\nperiods = 3\n")]
    [InlineData("[general]\nperiods=4\nperiod_size=64\n")]
    public void A_users_config_that_sets_the_period_is_used_as_it_is(string user)
    {
        Assert.Null(OpenAlConfig.Compose(user, "/u.conf", 128, 2));
    }

    [Fact]
    public void A_period_in_another_section_does_not_count()
    {
        var text = OpenAlConfig.Compose("[pulse]\nperiod_size = 512\n", "/u.conf", 128, 2)!;
        Assert.Contains("[general]\nperiod_size = 128\n", text);
    }

    [Fact]
    public void The_sound_options_are_read_and_the_window_options_leave_them_alone()
    {
        Log.Clear();
        var args = new[] { "--record", "s.wav", "--log-play", "--audio-period", "64", "--scene", "X", "--audio-selftest", "3" };
        var o = HostOptions.Parse(args);
        Assert.Equal("X", o.Scene);
        Assert.Equal("s.wav", o.Audio.RecordPath);
        Assert.True(o.Audio.LogPlay);
        Assert.Equal(64, o.Audio.PeriodFrames);
        Assert.True(o.Audio.SelfTest);
        Assert.Equal(3f, o.Audio.SelfTestSeconds);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// "8" parses as a whole number yet is refused like the word, so the value's size is checked
    /// too.
    /// </summary>
    [Theory]
    [InlineData("8")]
    [InlineData("lots")]
    public void A_bad_period_falls_back_to_the_default(string value)
    {
        Log.Clear();
        var o = HostOptions.Parse(new[] { "--audio-period", value }).Audio;
        Assert.Equal(DesktopAudioOptions.DefaultPeriodFrames, o.PeriodFrames);
        Assert.True(Log.Contains(LogLevel.Warning, "--audio-period takes a whole number"));
    }

    [Fact]
    public void The_session_recording_is_a_wav_of_everything_written()
    {
        var file = Path.Combine(Path.GetTempPath(), $"guitarsim-rec-{Guid.NewGuid():N}.wav");
        try
        {
            var block = new float[512];
            // Samples alternate left and right, so 512 floats are 256 frames; unequal levels would
            // expose swapped channels.
            for (int i = 0; i < block.Length; i++) block[i] = (i % 2 == 0 ? 0.5f : -0.25f);
            using (var rec = SessionRecorder.Open(file)!)
                for (int i = 0; i < 300; i++) rec.Write(block);
            var clip = WavReader.TryRead("rec", File.ReadAllBytes(file), out var error);
            Assert.Null(error);
            Assert.Equal(300 * 256, clip!.samples);
            var data = new float[4];
            clip.GetData(data, 1000);
            Assert.Equal(0.5f, data[0], 3);
            Assert.Equal(-0.25f, data[1], 3);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_lossless_recording_keeps_every_block_even_when_written_faster_than_the_disk_takes_it()
    {
        var file = Path.Combine(Path.GetTempPath(), $"guitarsim-rec-{Guid.NewGuid():N}.wav");
        try
        {
            // Eight times the recorder's ring, handed over at once as a mix on the main thread would.
            var block = new float[4096];
            const int blocks = 1024;
            using (var rec = SessionRecorder.Open(file, lossless: true)!)
                for (int i = 0; i < blocks; i++)
                {
                    // Marks each block with its own number, so the last block can be recognised
                    // after reading back.
                    block[0] = i / (float)blocks;
                    rec.Write(block);
                }
            var clip = WavReader.TryRead("rec", File.ReadAllBytes(file), out var error);
            Assert.Null(error);
            Assert.Equal(blocks * block.Length / 2, clip!.samples);
            var data = new float[2];
            // The offset counts stereo frames: 1023 × 2048 = 2,095,104, where the last block
            // starts. Its mark, 1023/1024, rounds to 0.999, and the block before it to 0.998.
            clip.GetData(data, (blocks - 1) * block.Length / 2);
            Assert.Equal((blocks - 1) / (float)blocks, data[0], 3);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(0.0166667f, 60)]
    [InlineData(0.001f, 250)]
    public void On_fixed_steps_each_step_renders_exactly_its_own_time_of_sound(float dt, int steps)
    {
        var file = Path.Combine(Path.GetTempPath(), $"guitarsim-rec-{Guid.NewGuid():N}.wav");
        try
        {
            using var host = new HeadlessHost();
            var options = HostOptions.Parse(new[] { "--audio-fixed-steps", "--record", file }).Audio;
            long expected;
            using (var audio = DesktopAudio.Start(host.Runtime, options))
            {
                host.Step(steps, dt);
                // Computed in double, with 1e-6 added so that a product a hair under a whole frame
                // is not floored away. Sixty steps of 1/60 s give 48,000 frames, 250 of 0.001 s
                // give 12,000.
                expected = (long)Math.Floor(steps * (double)dt * 48000 + 1e-6);
                Assert.InRange(audio.System.DspFrames, expected - 1, expected);
                // From here the mixer's actual count is the reference: the clock may be one frame
                // short, the file must match it exactly.
                expected = audio.System.DspFrames;
            }
            var clip = WavReader.TryRead("rec", File.ReadAllBytes(file), out var error);
            Assert.Null(error);
            Assert.Equal(expected, clip!.samples);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_created_is_logged()
    {
        Log.Clear();
        Assert.Null(SessionRecorder.Open("/proc/no-such-dir/x.wav"));
        Assert.True(Log.Contains(LogLevel.Error, "could not be created"));
    }
}
