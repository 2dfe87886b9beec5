/*
 * Drives FrameCpuMeter with a made-up CPU clock, a variable the tests advance by hand, so that the
 * averages are exact and don't depend on the machine. Drawn reports frames, and Result divides the
 * time since the starting frame by the draws since then.
 */
using GuitarSim.Desktop.Diagnostics;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

[Collection(HostCollection.Name)]
public sealed class FrameCpuMeterTests
{
    [Fact]
    public void Counts_only_the_frames_drawn_after_its_frame()
    {
        var cpu = TimeSpan.Zero;
        var meter = new FrameCpuMeter(3, () => cpu);
        long draws = 0;
        for (int frame = 1; frame <= 7; frame++)
        {
            // Frames up to 3 cost 50 ms each (start-up), the later ones 8 ms.
            cpu += TimeSpan.FromMilliseconds(frame <= 3 ? 50 : 8);
            meter.Drawn(frame, ++draws);
        }
        var r = meter.Result(draws);
        Assert.NotNull(r);
        // Counting starts from the state at frame 3: 7 - 3 = 4 draws and 4 x 8 = 32 ms give 8 ms
        // each, with none of the 150 ms before.
        Assert.Equal(4, r.Value.Frames);
        Assert.Equal(8.0, r.Value.MsPerFrame, 6);
    }

    [Fact]
    public void A_frame_number_skipped_by_the_loop_still_starts_the_count()
    {
        var cpu = TimeSpan.Zero;
        var meter = new FrameCpuMeter(10, () => cpu);
        meter.Drawn(9, 1);
        Assert.False(meter.Started);
        meter.Drawn(12, 2);
        Assert.True(meter.Started);
        cpu += TimeSpan.FromMilliseconds(30);
        // Frame 12 starts the count at draw 2, so 5 - 2 = 3 draws share 30 ms.
        Assert.Equal((10.0, 3L), meter.Result(5));
    }

    [Fact]
    public void A_run_that_ends_before_its_frame_logs_a_warning_and_no_figure()
    {
        Log.Clear();
        var meter = new FrameCpuMeter(600, () => TimeSpan.Zero);
        meter.Drawn(5, 5);
        Assert.Null(meter.Result(5));
        meter.LogTotals(5);
        var line = Assert.Single(Log.Lines, l => l.Message.Contains("CPU per drawn frame"));
        Assert.Equal(LogLevel.Warning, line.Level);
    }
}
