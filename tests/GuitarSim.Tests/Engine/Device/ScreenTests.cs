/*
 * Checks the simulated screen: orientation derived from width and height, orientation requests
 * that are only recorded, and the handling of unusable densities and sizes. Each test sets values
 * on the static Screen under a fresh host and reads back what was kept.
 */
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Device;

[Collection(HostCollection.Name)]
public sealed class ScreenTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Landscape needs a width greater than the height, so the square 1000 x 1000 counts as
    /// portrait.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, ScreenOrientation.LandscapeLeft)]
    [InlineData(1080, 1920, ScreenOrientation.Portrait)]
    [InlineData(1000, 1000, ScreenOrientation.Portrait)]
    public void OrientationIsReadFromTheShape(int w, int h, ScreenOrientation expected)
    {
        Screen.SetSize(w, h);
        Assert.Equal(expected, Screen.orientation);
    }

    [Fact]
    public void OrientationRequestsAreRecordedAndChangeNothing()
    {
        var seen = new List<ScreenOrientation>();
        Screen.OrientationRequested += seen.Add;
        Screen.orientation = ScreenOrientation.LandscapeRight;
        Screen.orientation = ScreenOrientation.AutoRotation;

        Assert.Equal(ScreenOrientation.AutoRotation, Screen.requestedOrientation);
        Assert.Equal(2, Screen.orientationRequestCount);
        Assert.Equal(new[] { ScreenOrientation.LandscapeRight, ScreenOrientation.AutoRotation }, seen);
        // Reading orientation still answers from the screen's shape, so the setter and getter of
        // this property do not mirror each other.
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
    }

    [Theory]
    [InlineData(0f, 96f)]
    [InlineData(-3f, 96f)]
    [InlineData(float.NaN, 96f)]
    [InlineData(144f, 144f)]
    public void DensityFallsBackTo96WhenUnknown(float reported, float expected)
    {
        Screen.SetDpi(reported);
        Assert.Equal(expected, Screen.dpi);
    }

    [Fact]
    public void NegativeSizeIsTakenAsZeroWithAWarning()
    {
        int changes = 0;
        Screen.SizeChanged += () => changes++;
        Screen.SetSize(-5, 300);
        Assert.Equal((0, 300), (Screen.width, Screen.height));
        Assert.True(host.Logged(LogLevel.Warning, "Screen size -5 x 300"));
        // The size kept was already 0 x 300, so setting it again is no change and SizeChanged
        // stays at one raise.
        Screen.SetSize(0, 300);
        Assert.Equal(1, changes);
    }
}
