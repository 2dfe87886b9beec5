using GuitarSim.Tests.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>
/// The built program refuses a bad command line or an unreadable input script before it opens a
/// window: exit code 2 and the line that says why; <c>--help</c> exits 0. Only the run with an
/// oversized window opens one.
/// </summary>
public sealed class ProgramExitTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-exit-" + Guid.NewGuid().ToString("N"));

    public ProgramExitTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>A run that would otherwise open the window and draw one frame.</summary>
    string[] RunOf(params string[] args)
        => args.Concat(new[] { "--no-audio", "--quit-after-frames", "1", "--data-dir", Path.Combine(folder, "data") }).ToArray();

    [DesktopTheory]
    [InlineData(new[] { "--record", "--no-audio" }, "--record expects FILE.wav, but --no-audio follows it")]
    [InlineData(new[] { "--frobnicate" }, "Unknown option '--frobnicate'")]
    [InlineData(new[] { "--size", "10x10" }, "--size takes WIDTHxHEIGHT from 320x240 to 8192x8192 pixels, not '10x10'")]
    [InlineData(new[] { "--audio-selftest", "NaN" }, "--audio-selftest takes seconds from 0.1 to 3600, not 'NaN'")]
    public void A_bad_command_line_exits_with_2_the_problem_and_the_usage(string[] args, string problem)
    {
        var (code, log) = DesktopProgram.Run(Timeout, RunOf(args));
        Assert.Equal(2, code);
        Assert.Contains(problem, log);
        Assert.Contains("GuitarSim [options]", log);
        Assert.DoesNotContain("Window ", log);
    }

    [DesktopFact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var (code, log) = DesktopProgram.Run(Timeout, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--audio-selftest [SECONDS]", log);
    }

    [DesktopFact]
    public void An_input_script_that_is_a_device_stops_the_run()
    {
        var (code, log) = DesktopProgram.Run(Timeout, RunOf("--input-script", "/dev/zero"));
        Assert.Equal(2, code);
        Assert.Contains("Input script '/dev/zero' is a device", log);
        Assert.DoesNotContain("Window ", log);
    }

    [DesktopFact]
    public void An_input_script_that_is_a_pipe_stops_the_run_at_once()
    {
        if (SpecialFiles.Mkfifo == null) return;
        var fifo = Path.Combine(folder, "script.fifo");
        SpecialFiles.MakeFifo(fifo);
        var (code, log) = DesktopProgram.Run(Timeout, RunOf("--input-script", fifo));
        Assert.Equal(2, code);
        Assert.Contains("is a pipe", log);
    }

    [DesktopFact]
    public void A_window_larger_than_the_display_is_made_as_large_as_the_display()
    {
        // The one run here that opens the window: the virtual screen is 1280x720.
        var (code, log) = DesktopProgram.Run(Timeout, RunOf("--size", "4000x3000"));
        Assert.Equal(0, code);
        Assert.Contains("A window of 4000x3000 is larger than the display (1280x720); it is 1280x720", log);
        Assert.Contains("Window 1280x720", log);
    }

    [DesktopFact]
    public void A_sound_config_that_is_a_device_is_passed_over_with_one_warning()
    {
        // The self-test opens no window; OpenAL reads the config when it opens a device.
        var env = new Dictionary<string, string> { ["ALSOFT_CONF"] = "/dev/zero" };
        var (code, log) = DesktopProgram.Run(Timeout, env, "--audio-selftest", "0.2");
        Assert.Equal(0, code);
        Assert.Single(log.Split('\n'), l => l.Contains("ALSOFT_CONF names '/dev/zero', which is a device"));
        Assert.Contains("Self-test done", log);
    }
}

/// <summary>A theory that runs the real program under a virtual X screen; skipped, with the reason, where that cannot happen.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        if (DesktopProgram.Missing is { } why) Skip = "Skipped: " + why;
    }
}
