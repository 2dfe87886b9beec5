/*
 * Gives OpenAlConfig.UserConfig a pipe, a device, an oversized file and a regular file, and checks
 * the text and path that come back. Each test has its own folder and starts with an empty log,
 * because refusals are judged by the warnings left in the shared Log. ReadWithin puts a time limit
 * on the read, and AssertRefused holds the three refused kinds to the same outcome.
 */
using GuitarSim.Desktop.Audio;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop.Audio;

/// <summary>The user's OpenAL config (ALSOFT_CONF) is copied only from a regular file of a bounded size; otherwise the program's own settings hold.</summary>
[Collection(HostCollection.Name)]
public sealed class OpenAlConfigTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-alconf-" + Guid.NewGuid().ToString("N"));

    public OpenAlConfigTests()
    {
        Directory.CreateDirectory(folder);
        Log.Clear();
    }

    public void Dispose() => Directory.Delete(folder, true);

    static (string Text, string? Path) ReadWithin(string path)
    {
        // The read runs as a separate task so that one that blocks, as opening a pipe with no
        // writer can, fails the test after 60 seconds instead of hanging the run.
        var read = Task.Run(() => OpenAlConfig.UserConfig(path));
        Assert.True(read.Wait(TimeSpan.FromSeconds(60)), $"reading {path} did not finish");
        return read.Result;
    }

    static void AssertRefused((string Text, string? Path) config, string path, string why)
    {
        Assert.Equal(("", (string?)null), config);
        // Single demands exactly one line at Warning or above, and the level check after it rules
        // out an Error.
        var warning = Assert.Single(Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"ALSOFT_CONF names '{path}', which {why}", warning.Message);
        // With no user text, the config written is the program's own.
        Assert.Contains("period_size = 128", OpenAlConfig.Compose(config.Text, config.Path, 128, 2));
    }

    [FifoFact]
    public void A_pipe_is_refused_without_waiting_for_a_writer()
    {
        var fifo = Path.Combine(folder, "alsoft.fifo");
        SpecialFiles.MakeFifo(fifo);
        AssertRefused(ReadWithin(fifo), fifo, "is a pipe");
    }

    [UnixDeviceFact]
    public void A_device_is_refused_without_reading_it()
        => AssertRefused(ReadWithin("/dev/zero"), "/dev/zero", "is a device");

    [Fact]
    public void A_config_larger_than_the_bound_is_refused()
    {
        var big = Path.Combine(folder, "big.conf");
        // SetLength gives the file its size without writing content; one byte past the bound is
        // the smallest size that must be refused.
        using (var file = File.Create(big)) file.SetLength(OpenAlConfig.MaxUserFileBytes + 1);
        AssertRefused(ReadWithin(big), big, "is larger than 4 MB");
    }

    [Fact]
    public void A_regular_config_is_copied()
    {
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers = pulse\n");
        Assert.Equal(("[general]\ndrivers = pulse\n", conf), ReadWithin(conf));
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
