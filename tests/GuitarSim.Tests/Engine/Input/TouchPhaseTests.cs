/*
 * Checks that the Began and Moved phases of a touch each last one frame and then fall back to
 * Stationary, by pressing, moving and stepping a headless host that has a main camera.
 */
using GuitarSim.Engine.Input;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Input;

[Collection(HostCollection.Name)]
public sealed class TouchPhaseTests : IDisposable
{
    readonly HeadlessHost host = new();

    public TouchPhaseTests() => HeadlessHost.AddMainCamera();

    public void Dispose() => host.Dispose();

    [Fact]
    public void BeganAndMovedLastOneFrameThenTheTouchRests()
    {
        host.Press(1, 0, 0);
        host.Step();
        Assert.Equal(TouchPhase.Began, TouchInput.Current!.GetTouch(1)!.phase);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, TouchInput.Current!.GetTouch(1)!.phase);
        host.Move(1, 1, 0);
        host.Step();
        Assert.Equal(TouchPhase.Moved, TouchInput.Current!.GetTouch(1)!.phase);
        // No move is injected here, so the touch must still be at rest after the second frame.
        host.Step(2);
        Assert.Equal(TouchPhase.Stationary, TouchInput.Current!.GetTouch(1)!.phase);
    }
}
