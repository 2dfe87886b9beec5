/*
 * Checks the debug level of the static log in both states. With the level off, a call must cost
 * nothing: no stored line, no echo, no formatting and no allocation. With it on, the line is
 * stored and echoed like the others. A probe that counts its own ToString calls shows whether an
 * interpolated message was ever built.
 */
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Logging;

/// <summary>The debug level: nothing while it is off, an ordinary line while it is on.</summary>
[Collection(HostCollection.Name)]
public sealed class LogTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// The switch and the echo writer are static, so without this reset they would leak into the
    /// tests that run next.
    /// </summary>
    public void Dispose()
    {
        Log.DebugEnabled = false;
        Log.Echo = null;
        host.Dispose();
    }

    /// <summary>Counts how often it was turned into text.</summary>
    sealed class Probe
    {
        public int Formatted;
        public override string ToString() => (++Formatted).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void WhileOffADebugCallKeepsNothingFormatsNothingAndAllocatesNothing()
    {
        var probe = new Probe();
        var echo = new StringWriter();
        Log.Echo = echo;
        int lines = Log.Lines.Count;

        // These calls run before the measurement, so one-time costs of a first call are not
        // counted as allocations.
        Log.Debug("a note was played");
        Log.Debug($"note {probe} played");
        Log.Write(LogLevel.Debug, "written at debug level");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Log.Debug("a note was played");
            Log.Debug($"note {probe} of {i} played");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, probe.Formatted);
        Assert.Equal(lines, Log.Lines.Count);
        Assert.Equal("", echo.ToString());
    }

    [Fact]
    public void WhileOnADebugLineIsKeptAndEchoedWithItsLevel()
    {
        var echo = new StringWriter();
        Log.Echo = echo;
        Log.DebugEnabled = true;
        var probe = new Probe();

        Log.Debug($"note {probe} played");
        Log.Info("an info line");

        // The text says 1 because the probe was formatted once, although the line was both kept
        // and echoed.
        Assert.True(host.Logged(LogLevel.Debug, "note 1 played"));
        Assert.False(host.Logged(LogLevel.Info, "note 1 played"));
        Assert.Equal(new[] { "[Debug] note 1 played", "[Info] an info line" }, echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
