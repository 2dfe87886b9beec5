/*
 * Injects wheel turns into a headless host and checks what the next frame reports. Turns are
 * collected between frames, published by host.Step and gone again one step later. Bad input is
 * refused when it is injected, while the size limit shows in the frame's total.
 */
using System.Numerics;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Input;

/// <summary>Wheel turns injected between frames, seen by the next frame only.</summary>
[Collection(HostCollection.Name)]
public sealed class WheelTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TurnsBetweenTwoFramesAddUpForTheNextFrameAtTheLastPointerPosition()
    {
        var wheel = host.Wheels;
        Assert.Same(wheel, WheelInput.Current);
        Assert.Same(wheel, WheelInput.Install(host.Runtime)); // installed once

        wheel.Inject(-1f, new Vector2(10f, 20f));
        wheel.Inject(-0.5f, new Vector2(30f, 40f));
        Assert.Equal(0f, wheel.Delta); // nothing before the frame
        host.Step();
        // The turns add up, -1 + -0.5 = -1.5, but the positions do not: the later one replaces the
        // earlier.
        Assert.Equal((-1.5f, new Vector2(30f, 40f)), (wheel.Delta, wheel.Position));
        host.Step();
        Assert.Equal(0f, wheel.Delta);
    }

    [Fact]
    public void ATurnThatIsNotANumberIsLoggedAndIgnoredAndAHugeOneIsCut()
    {
        var wheel = host.Wheels;
        wheel.Inject(float.NaN, Vector2.Zero);
        wheel.Inject(1f, new Vector2(float.PositiveInfinity, 0f));
        Assert.True(host.Logged(LogLevel.Warning, "Wheel turn"));
        // The refused turns add nothing, so the total comes from this one alone and ends exactly
        // at the limit.
        wheel.Inject(1e9f, Vector2.Zero);
        host.Step();
        Assert.Equal(WheelInput.MaxNotchesPerFrame, wheel.Delta);
    }
}
