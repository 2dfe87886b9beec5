/*
 * Checks how HostOptions.Parse reads the options of an automated run, how vsync follows from them,
 * and that bad options leave the defaults in place with a warning. The last test covers
 * InputScript, which turns text lines into touch events and plays them up to a given frame. Tests
 * that look at warnings clear the shared Log first.
 */
using GuitarSim.Desktop.Hosting;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

[Collection(HostCollection.Name)]
public sealed class HostOptionsTests
{
    [Fact]
    public void Options_of_a_driven_run_are_read()
    {
        var o = HostOptions.Parse(new[]
        {
            "--quit-after-frames", "120", "--data-dir", "/tmp/d", "--screenshot", "a.png", "--screenshot-frame", "5",
            "--screenshot", "b.png", "--screenshot-frame", "9", "--resize-at", "7", "800x600", "--scene", "X",
            "--fixed-delta", "0.02", "--vsync", "--input-script", "s.txt", "--cpu-from-frame", "600",
        });
        Assert.Equal(120, o.QuitAfterFrames);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(new[] { new ScreenshotRequest("a.png", 5), new ScreenshotRequest("b.png", 9) }, o.Screenshots);
        Assert.Equal(new ResizeRequest(7, 800, 600), Assert.Single(o.Resizes));
        Assert.Equal("X", o.Scene);
        Assert.Equal(0.02f, o.FixedDelta);
        Assert.True(o.VSync);
        Assert.Equal("s.txt", o.InputScriptPath);
        Assert.Equal(600, o.CpuFromFrame);
    }

    /// <summary>
    /// Vsync is on by default and a fixed step turns it off, but an explicit --vsync wins over the
    /// fixed step. When both flags are given in the order shown, --no-vsync holds.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--no-vsync" }, false)]
    [InlineData(new[] { "--fixed-delta", "0.02" }, false)]
    [InlineData(new[] { "--fixed-delta", "0.02", "--vsync" }, true)]
    [InlineData(new[] { "--vsync", "--no-vsync" }, false)]
    public void Vsync_is_on_unless_turned_off_or_the_run_is_on_fixed_steps(string[] args, bool vsync)
        => Assert.Equal(vsync, HostOptions.Parse(args).VSync);

    [Fact]
    public void The_sound_on_fixed_steps_and_the_frame_rate_log_are_options()
    {
        Log.Clear();
        var o = HostOptions.Parse(new[] { "--audio-fixed-steps", "--log-frame-rate", "--fixed-delta", "0.01" });
        Assert.True(o.Audio.FixedSteps);
        Assert.True(o.LogFrameRate);
        Assert.Equal(0.01f, o.FixedDelta);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("--quit-after-frames", "-3")]
    [InlineData("--quit-after-frames", "many")]
    [InlineData("--size", "10x10")]
    [InlineData("--fixed-delta", "5")]
    [InlineData("--cpu-from-frame", "0")]
    [InlineData("--frobnicate", "1")]
    public void Bad_options_are_logged_and_ignored(string option, string value)
    {
        Log.Clear();
        var o = HostOptions.Parse(new[] { option, value });
        Assert.Equal(0, o.QuitAfterFrames);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.FixedDelta);
        // Contains is used rather than Single because a row can give more than one warning: with
        // "--frobnicate 1" both the option and the word after it are wrong.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Input_script_lines_become_events_and_bad_lines_are_skipped()
    {
        Log.Clear();
        var script = InputScript.Parse(new[]
        {
            "# frame action id x y",
            "12 release 0 700 360",
            "10 press 0 640.5 360",
            "11 move 1 -2.5 1 world  # a second finger",
            "10 poke 0 1 1",
            "x press 0 1 1",
        });
        // Three of the six lines are events. The one for frame 12 is written first but must come
        // last, since events are ordered by frame and not by their place in the script.
        Assert.Equal(3, script.Events.Count);
        Assert.Equal(new InputScriptEvent(10, ScriptedTouchAction.Press, 0, new(640.5f, 360f), false), script.Events[0]);
        // The trailing "world" sets the last field to true, and the text after # is dropped.
        Assert.Equal(new InputScriptEvent(11, ScriptedTouchAction.Move, 1, new(-2.5f, 1f), true), script.Events[1]);
        // The two warnings are for the unknown action "poke" and the frame "x", which is no
        // number; the comment line gives none.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning));
        var played = new List<int>();
        script.PlayUntil(11, e => played.Add(e.Frame));
        // Playing to the same frame again must repeat nothing, so the list holds 10 and 11 once
        // each, and the event of frame 12 is still waiting.
        script.PlayUntil(11, e => played.Add(e.Frame));
        Assert.Equal(new[] { 10, 11 }, played);
    }
}
