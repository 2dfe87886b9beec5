/*
 * Loads the list test scene on a headless host and checks the row positions, the scroll range and
 * the link from buttons to list. The scene must be registered before it is loaded by name, and one
 * step is run before the list is looked up.
 */
using GuitarSim.Desktop.Diagnostics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.Desktop.Diagnostics;

/// <summary>The list test screen on the headless host: its 30 button rows laid out by the list and scrollable to the last row.</summary>
[Collection(HostCollection.Name)]
public sealed class ListTestSceneTests : IDisposable
{
    readonly HeadlessHost host = new();

    public ListTestSceneTests() => ListTestScene.Register();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheThirtyRowsScrollFromTheFirstRowAtTheTopToTheLastAtTheBottom()
    {
        host.Runtime.LoadSceneNow(ListTestScene.Name);
        host.Step();
        var list = EngineObject.FindObjectOfType<UIListView>()!;
        Assert.Equal(ListTestScene.RowCount, list.ListChildCounts);
        var rows = list.ListObject!.transform.Children;
        for (int i = 0; i < rows.Count; i++) Assert.Equal(ListTestScene.RowY(i), rows[i].localPosition.Y, 4);
        list.getFirstRowLocalPositionConstAndLastRowLocalPositionConst(out float first, out float last);
        // Both ends are rounded to 4 decimals so that float error can't fail the exact comparison
        // of the pair.
        Assert.Equal((0f, 27.8f), (MathF.Round(first, 4), MathF.Round(last, 4)));
        // A button tied to no list, or to another one, fails here.
        Assert.All(EngineObject.FindObjectsOfType<UIButtonClick>(), b => Assert.Same(list, b.List));
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }
}
