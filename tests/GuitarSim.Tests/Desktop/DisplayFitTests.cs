/*
 * Checks that DisplayFit.Limit caps width and height separately, so 1600x600 on a 1280x720 display
 * becomes 1280x600, and that a display size of 0 sets no limit.
 */
using GuitarSim.Desktop.Hosting;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

[Collection(HostCollection.Name)]
public sealed class DisplayFitTests
{
    [Theory]
    [InlineData(4000, 3000, 1280, 720, 1280, 720)]
    [InlineData(1600, 600, 1280, 720, 1280, 600)]
    [InlineData(800, 600, 1280, 720, 800, 600)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(8192, 8192, 0, 0, 8192, 8192)]
    public void A_window_is_at_most_as_large_as_the_display(int width, int height, int displayWidth, int displayHeight, int fitWidth, int fitHeight)
    {
        Log.Clear();
        Assert.Equal((fitWidth, fitHeight), DisplayFit.Limit(width, height, displayWidth, displayHeight));
        bool limited = (fitWidth, fitHeight) != (width, height);
        // A limited size logs one warning naming the size asked for; an unchanged size logs none.
        Assert.Equal(limited ? 1 : 0, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains($"{width}x{height}")));
    }
}
