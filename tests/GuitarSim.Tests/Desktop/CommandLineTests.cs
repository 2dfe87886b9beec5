/*
 * Runs HostOptions.Parse over good and bad argument lists and checks both the options it returns
 * and the Problems it collects. A bad line must be reported in Problems and, word for word, as
 * warnings in the shared Log, and must leave the options it named unset. The other tests fix the
 * accepted ends of the ranges, the handling of repeated options, help beside a problem, and the
 * agreement between the usage text and the parser. The parser is called directly, so no window or
 * sound device is opened here.
 */
using GuitarSim.Desktop.Hosting;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>The one parser of the program's options: every bad command line is refused with lines that name what is wrong.</summary>
[Collection(HostCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs an argument list with the fragments that one single problem line must contain
    /// together. For "--size 319x240" these are the option and the quoted value, so a line naming
    /// only one of them fails. Limits are probed just outside the range: 319 for a smallest width
    /// of 320, 8193 for a largest of 8192.
    /// </summary>
    [Theory]
    // An option that expects a value and meets another option: both are named, nothing is taken as a file name.
    [InlineData(new[] { "--record", "--no-audio" }, new[] { "--record", "--no-audio" })]
    [InlineData(new[] { "--data-dir", "--scene", "X" }, new[] { "--data-dir", "--scene" })]
    [InlineData(new[] { "--input-script", "-h" }, new[] { "--input-script", "-h" })]
    [InlineData(new[] { "--resize-at", "7", "--scene", "X" }, new[] { "--resize-at", "--scene" })]
    [InlineData(new[] { "--screenshot", "--screenshot-frame", "3" }, new[] { "--screenshot", "--screenshot-frame" })]
    [InlineData(new[] { "--scene", "X", "--record" }, new[] { "--record", "ends" })]
    [InlineData(new[] { "--record=" }, new[] { "--record", "empty" })]
    [InlineData(new[] { "--record-midi", "--record", "a.wav" }, new[] { "--record-midi", "--record" })]
    [InlineData(new[] { "--record-midi=" }, new[] { "--record-midi", "empty" })]
    // Unknown options and stray words; '@FILE' is a word like any other, never a file to read.
    [InlineData(new[] { "--frobnicate" }, new[] { "Unknown option '--frobnicate'" })]
    [InlineData(new[] { "-x" }, new[] { "Unknown option '-x'" })]
    [InlineData(new[] { "--audio-selftest", "--frobnicate" }, new[] { "Unknown option '--frobnicate'" })]
    [InlineData(new[] { "stray" }, new[] { "'stray'" })]
    [InlineData(new[] { "@/dev/zero" }, new[] { "'@/dev/zero'" })]
    [InlineData(new[] { "--no-audio", "false" }, new[] { "'false'" })]
    [InlineData(new[] { "--vsync=on" }, new[] { "--vsync", "'on'" })]
    [InlineData(new[] { "--scene", "A", "--scene", "B" }, new[] { "--scene", "more than once" })]
    // Window sizes: WIDTHxHEIGHT from 320x240 to 8192 on a side.
    [InlineData(new[] { "--size", "10x10" }, new[] { "--size", "'10x10'" })]
    [InlineData(new[] { "--size", "319x240" }, new[] { "--size", "'319x240'" })]
    [InlineData(new[] { "--size", "8193x600" }, new[] { "--size", "'8193x600'" })]
    [InlineData(new[] { "--size", "800x600x2" }, new[] { "--size", "'800x600x2'" })]
    [InlineData(new[] { "--size", "+800x600" }, new[] { "--size", "'+800x600'" })]
    [InlineData(new[] { "--size", "99999999999x600" }, new[] { "--size", "'99999999999x600'" })]
    [InlineData(new[] { "--resize-at", "5", "100x100" }, new[] { "--resize-at", "'100x100'" })]
    [InlineData(new[] { "--resize-at", "0", "800x600" }, new[] { "--resize-at", "'0'" })]
    // Seconds: finite and in range.
    [InlineData(new[] { "--fixed-delta", "0" }, new[] { "--fixed-delta", "'0'" })]
    [InlineData(new[] { "--fixed-delta", "1.5" }, new[] { "--fixed-delta", "'1.5'" })]
    [InlineData(new[] { "--fixed-delta", "-0.01" }, new[] { "--fixed-delta", "'-0.01'" })]
    [InlineData(new[] { "--fixed-delta", "NaN" }, new[] { "--fixed-delta", "'NaN'" })]
    [InlineData(new[] { "--audio-selftest", "Infinity" }, new[] { "--audio-selftest", "'Infinity'" })]
    [InlineData(new[] { "--audio-selftest", "NaN" }, new[] { "--audio-selftest", "'NaN'" })]
    [InlineData(new[] { "--audio-selftest", "0.05" }, new[] { "--audio-selftest", "'0.05'" })]
    [InlineData(new[] { "--audio-selftest", "1e9" }, new[] { "--audio-selftest", "'1e9'" })]
    [InlineData(new[] { "--audio-selftest", "-3" }, new[] { "--audio-selftest", "'-3'" })]
    [InlineData(new[] { "--audio-selftest", "ten" }, new[] { "--audio-selftest", "'ten'" })]
    // Frames: whole numbers in range.
    [InlineData(new[] { "--quit-after-frames", "-1" }, new[] { "--quit-after-frames", "'-1'" })]
    [InlineData(new[] { "--quit-after-frames", "2147483648" }, new[] { "--quit-after-frames", "'2147483648'" })]
    [InlineData(new[] { "--quit-after-frames", "100000001" }, new[] { "--quit-after-frames", "'100000001'" })]
    [InlineData(new[] { "--quit-after-frames", "1.5" }, new[] { "--quit-after-frames", "'1.5'" })]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-frame", "0" }, new[] { "--screenshot-frame", "'0'" })]
    [InlineData(new[] { "--screenshot-frame", "5" }, new[] { "--screenshot-frame", "--screenshot" })]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-frame", "5", "--screenshot-frame", "6" }, new[] { "--screenshot-frame 6", "--screenshot" })]
    [InlineData(new[] { "--audio-periods", "17" }, new[] { "--audio-periods", "'17'" })]
    public void A_bad_command_line_is_refused_with_a_line_that_names_what_is_wrong(string[] args, string[] named)
    {
        // The log is shared by the whole process, and the comparison below takes in every warning
        // in it, so lines left by an earlier test would break it.
        Log.Clear();
        var o = HostOptions.Parse(args);
        Assert.NotEmpty(o.Problems);
        // One line names all of them: the option and its value, or both options that met.
        Assert.Contains(o.Problems, p => named.All(n => p.Contains(n, StringComparison.Ordinal)));
        // The problems and the logged warnings must match in text, number and order, so a problem
        // can't be reported in one place only.
        Assert.Equal(o.Problems, Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
        // Nothing of a refused command line is used.
        Assert.Null(o.Audio.RecordPath);
        Assert.Null(o.DataDirectory);
        Assert.Null(o.InputScriptPath);
        Assert.Null(o.Scene);
        Assert.Empty(o.Screenshots);
        Assert.Empty(o.Resizes);
        // The row "--no-audio false" shows why this matters: the flag is valid by itself, yet the
        // stray word after it makes the whole line refused, and the flag must stay off.
        Assert.False(o.Audio.NoAudio);
        Assert.False(o.Audio.SelfTest);
    }

    [Fact]
    public void Two_problems_are_two_lines()
    {
        // Both values are out of range, 1x1 being under 320x240 and 5 over the limit of 1 second.
        // A count of two shows that parsing goes on after the first problem instead of stopping
        // there.
        var o = HostOptions.Parse(new[] { "--size", "1x1", "--fixed-delta", "5" });
        Assert.Equal(2, o.Problems.Count);
    }

    [Theory]
    [InlineData("--size", "320x240", 320, 240)]
    [InlineData("--size", "8192X8192", 8192, 8192)]
    [InlineData("--size=1024x768", null, 1024, 768)]
    public void Sizes_at_the_limits_and_the_equals_form_are_taken(string option, string? value, int width, int height)
    {
        // A null value marks a row whose option already carries its value after the equals sign,
        // so only one argument is passed. The other rows pass option and value as two arguments,
        // and one of them has a capital X between the numbers.
        var o = HostOptions.Parse(value == null ? new[] { option } : new[] { option, value });
        Assert.Empty(o.Problems);
        Assert.Equal((width, height), (o.Width, o.Height));
    }

    [Fact]
    public void Values_at_the_ends_of_their_ranges_are_taken()
    {
        // Each value lies on a limit that must still be accepted: 0 frames, a step of 1 second, a
        // self-test of 0.1 seconds. The neighbours just outside, -1, 1.5 and 0.05, are refused in
        // the rows of bad command lines.
        var o = HostOptions.Parse(new[] { "--quit-after-frames", "0", "--fixed-delta", "1", "--audio-selftest", "0.1", "--audio-period=4096" });
        Assert.Empty(o.Problems);
        Assert.Equal(0, o.QuitAfterFrames);
        Assert.Equal(1f, o.FixedDelta);
        Assert.Equal(0.1f, o.Audio.SelfTestSeconds);
        Assert.Equal(4096, o.Audio.PeriodFrames);
        // The upper limit of the self-test needs a parse of its own, since the list above already
        // uses the option for its lower limit.
        Assert.Equal(3600f, HostOptions.Parse(new[] { "--audio-selftest", "3600" }).Audio.SelfTestSeconds);
    }

    [Fact]
    public void The_self_test_takes_no_option_as_its_seconds_and_repeated_requests_keep_their_order()
    {
        // The seconds of --audio-selftest are optional, so the --no-audio after it is read as the
        // next option and the length stays at 10. --no-audio is given twice without a problem,
        // while a second --scene is refused: repeating a flag changes nothing, but two scenes
        // contradict each other.
        var o = HostOptions.Parse(new[]
        {
            "--audio-selftest", "--no-audio", "--resize-at", "3", "800x600", "--resize-at", "9", "1024x768",
            "--screenshot", "a.png", "--screenshot", "b.png", "--screenshot-frame", "4", "--no-audio",
        });
        Assert.Empty(o.Problems);
        Assert.True(o.Audio.SelfTest);
        Assert.Equal(10f, o.Audio.SelfTestSeconds);
        Assert.True(o.Audio.NoAudio);
        Assert.Equal(new[] { new ResizeRequest(3, 800, 600), new ResizeRequest(9, 1024, 768) }, o.Resizes);
        // A screenshot without its own frame is of frame 1; the frame belongs to the one just before it.
        Assert.Equal(new[] { new ScreenshotRequest("a.png", 1), new ScreenshotRequest("b.png", 4) }, o.Screenshots);
    }

    [Fact]
    public void Help_is_shown_even_beside_a_problem()
    {
        // The unknown option comes first, so -h must still be read after a problem has been found.
        var o = HostOptions.Parse(new[] { "--frobnicate", "-h" });
        Assert.True(o.ShowHelp);
        Assert.NotEmpty(o.Problems);
    }

    [Fact]
    public void The_usage_text_names_every_option_the_parser_takes()
    {
        var usage = HostOptions.Usage;
        // Only lines indented by exactly two spaces before the dashes are taken as option entries;
        // other lines of the usage text are passed over.
        foreach (var line in usage.Split('\n').Where(l => l.StartsWith("  --", StringComparison.Ordinal)))
        {
            // Cutting at a space or a comma leaves the bare option: "  --help, -h" becomes
            // "--help".
            var name = line.Trim().Split(' ', ',')[0];
            // Each listed option is one the parser knows: alone it is either fine or lacks its value.
            var problems = HostOptions.Parse(new[] { name }).Problems;
            // A missing value is also a problem, so the list need not be empty; only the "Unknown
            // option" line would show that the text lists something the parser doesn't take.
            Assert.DoesNotContain(problems, p => p.StartsWith("Unknown option", StringComparison.Ordinal));
        }
        // The loop above would pass on a text with no option lines at all, so some names are also
        // looked for outright, with the indent that the loop relies on.
        foreach (var name in new[] { "--record", "--audio-selftest", "--resize-at", "--size", "--input-script", "--help, -h" })
            Assert.Contains("  " + name, usage);
    }
}
