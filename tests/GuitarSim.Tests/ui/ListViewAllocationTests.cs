using System.Numerics;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.UI;

/// <summary>Frames of dragging, gliding, springing back and wheel moves allocate nothing once the pools have grown.</summary>
[Collection(HostCollection.Name)]
public sealed class ListViewAllocationTests : IDisposable
{
    readonly ListScene scene = new();

    public void Dispose() => scene.Dispose();

    void Scroll()
    {
        scene.Drag(new Vector2(0f, 0.8f), new Vector2(0f, 2.3f), 6);   // on a row button, a fling up
        scene.Host.StepSeconds(1.5f);
        scene.Drag(new Vector2(0f, -2f), new Vector2(0f, 2f), 4);      // past the last row: glide, then spring back
        scene.Host.StepSeconds(1.5f);
        scene.Host.Wheel(2f, new Vector2(1f, 0f));
        scene.Host.StepSeconds(0.5f);
        scene.Drag(new Vector2(0f, 2f), new Vector2(0f, -2f), 4);      // back towards the first row
        scene.Host.StepSeconds(1.5f);
    }

    [Fact]
    public void ScrollingAListOfButtonRowsAllocatesNothing()
    {
        scene.TenRows(buttons: true);
        scene.Host.Step();
        Scroll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Scroll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
