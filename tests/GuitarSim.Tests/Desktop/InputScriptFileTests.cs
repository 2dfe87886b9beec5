/*
 * Checks which files InputScript.Load accepts and how many warnings InputScript.Parse gives for
 * bad lines. Each test makes its file in a temporary folder of its own, loads it through
 * LoadWithin, which bounds the wait, and then reads the outcome from two places: the returned
 * script, null when refused, and the static Log. The constructor empties that log before each
 * test, since the assertions look at all the lines it holds.
 */
using GuitarSim.Desktop.Hosting;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>An input script is read only from a regular file of a bounded size; anything else is refused at once.</summary>
[Collection(HostCollection.Name)]
public sealed class InputScriptFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-script-" + Guid.NewGuid().ToString("N"));

    public InputScriptFileTests()
    {
        Directory.CreateDirectory(folder);
        // OnlyError demands exactly one line at Warning or above, so a line left by an earlier
        // test would fail it.
        Log.Clear();
    }

    public void Dispose() => Directory.Delete(folder, true);

    string PathOf(string name) => Path.Combine(folder, name);

    // Opening a pipe for reading waits for a writer that never comes: the guard turns a hang into a failure.
    static InputScript? LoadWithin(string path)
    {
        // The load runs on another thread so that this one can stop waiting; after a timeout the
        // load itself is not cancelled.
        var load = Task.Run(() => InputScript.Load(path));
        Assert.True(load.Wait(TimeSpan.FromSeconds(60)), $"loading {path} did not finish");
        return load.Result;
    }

    /// <summary>
    /// Assert.Single also fails on a second warning or error, so a refusal has to be reported
    /// exactly once.
    /// </summary>
    static string OnlyError() => Assert.Single(Log.Lines, l => l.Level >= LogLevel.Warning).Message;

    [FifoFact]
    public void A_pipe_is_refused_without_waiting_for_a_writer()
    {
        var fifo = PathOf("script.fifo");
        SpecialFiles.MakeFifo(fifo);
        Assert.Null(LoadWithin(fifo));
        Assert.Contains("is a pipe", OnlyError());
    }

    [UnixDeviceFact]
    public void A_device_is_refused_without_reading_it()
    {
        Assert.Null(LoadWithin("/dev/zero"));
        Assert.Contains("'/dev/zero' is a device", OnlyError());
    }

    [Fact]
    public void A_script_larger_than_the_bound_is_refused()
    {
        var big = PathOf("big.txt");
        // SetLength gives the file its size, one byte over the bound, without writing content; the
        // using closes it before the load opens it.
        using (var file = File.Create(big)) file.SetLength(InputScript.MaxFileBytes + 1);
        Assert.Null(LoadWithin(big));
        Assert.Contains("larger than 4 MB", OnlyError());
    }

    [Fact]
    public void A_missing_script_is_refused()
    {
        Assert.Null(LoadWithin(PathOf("none.txt")));
        Assert.Contains("does not exist", OnlyError());
    }

    [Fact]
    public void A_script_file_with_windows_line_ends_loads()
    {
        var file = PathOf("s.txt");
        File.WriteAllText(file, "# taps\r\n2 press 0 10 20\r\n3 release 0 10 20 px\r\n");
        var script = LoadWithin(file);
        Assert.NotNull(script);
        Assert.Equal(new[] { ScriptedTouchAction.Press, ScriptedTouchAction.Release }, script.Events.Select(e => e.Action));
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_script_of_many_bad_lines_logs_a_bounded_number_of_lines()
    {
        // Ten thousand lines of over 500 characters, each with a coordinate that is no number,
        // then one good line that must still be parsed.
        var lines = Enumerable.Repeat("1 press 0 " + new string('9', 500) + "x 1", 10_000).Append("4 press 0 1 1");
        var script = InputScript.Parse(lines);
        Assert.Single(script.Events);
        var warnings = Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.InRange(warnings.Count, 2, 30);
        Assert.All(warnings, w => Assert.InRange(w.Message.Length, 1, 300));
        // The last warning has to be the one that sums up the bad lines not logged singly.
        Assert.Contains("more bad lines", warnings[^1].Message);
    }
}
