/*
 * Checks that OrientationListener notices changes of screen size and reports them through its
 * static OrientationChange event. Create subscribes the reports list and adds the component; after
 * that a test changes the size and steps the host, since polling goes by frames.
 * CheckOrientationManual makes the same check at once, without a step.
 */
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Tests.Support;
using Orientation = GuitarSim.Core.OrientationListener.Orientation;

namespace GuitarSim.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class OrientationListenerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<Orientation> reports = new();

    public void Dispose() => host.Dispose();

    OrientationListener Create(bool subscribe = true)
    {
        // Subscribing comes before the component exists, so a report made during its creation
        // would be caught; the frame test relies on this to show that there is none.
        if (subscribe) OrientationListener.OrientationChange += reports.Add;
        return new GameObject("listener").AddComponent<OrientationListener>();
    }

    [Fact]
    public void CreationAsksForAutomaticRotation()
    {
        Create();
        Assert.Equal(ScreenOrientation.AutoRotation, Screen.requestedOrientation);
    }

    [Fact]
    public void FirstCheckReportsThenEachSizeChangeOnTheNextFrame()
    {
        Screen.SetSize(1920, 1080);
        Create();
        Assert.Empty(reports); // the task waits one frame before its first check

        host.Step();
        Assert.Equal(new[] { Orientation.LANDSCAPE }, reports);

        host.Step(3);
        Assert.Single(reports); // unchanged size: nothing

        Screen.SetSize(1080, 1920);
        host.Step();
        Assert.Equal(new[] { Orientation.LANDSCAPE, Orientation.PORTRAIT }, reports);

        Screen.SetSize(1080, 1600); // a resize that keeps the orientation still reports
        host.Step();
        Assert.Equal(Orientation.PORTRAIT, reports[^1]);
        Assert.Equal(3, reports.Count);
    }

    [Fact]
    public void SquareScreenIsPortrait()
    {
        Screen.SetSize(1000, 1000);
        // Only a width greater than the height counts as landscape, so 1000 by 1000 falls to
        // portrait.
        Create().CheckOrientationManual();
        Assert.Equal(new[] { Orientation.PORTRAIT }, reports);
    }

    [Fact]
    public void CheckWithoutSubscribersStoresTheSize()
    {
        Screen.SetSize(800, 600);
        var listener = Create(subscribe: false);
        // The size is stored even though nobody listens. A later subscriber therefore hears
        // nothing until the size changes again.
        listener.CheckOrientationManual();
        Assert.Equal((800f, 600f), (listener.Screen_width, listener.Screen_height));

        OrientationListener.OrientationChange += reports.Add;
        host.Step(2);
        Assert.Empty(reports); // the size was already stored
    }

    [Fact]
    public void PollingResumesAfterTheObjectIsSwitchedBackOn()
    {
        var listener = Create();
        host.Step();
        // Switching the object off interrupts the polling. Once it is on again, a single step must
        // be enough to report the change from landscape to portrait.
        listener.gameObject.SetActive(false);
        host.Step();
        listener.gameObject.SetActive(true);
        Screen.SetSize(600, 800);
        host.Step();
        Assert.Equal(new[] { Orientation.LANDSCAPE, Orientation.PORTRAIT }, reports);
    }

    [Fact]
    public void NotchedPhoneIsNeverReported() => Assert.False(IOSDevice.IsIPhoneX);
}
