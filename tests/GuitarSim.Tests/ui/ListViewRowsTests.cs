/*
 * Changes the rows of lists built by ListScene and reads back the container's children, their
 * local y and the list's own counters. Rows run downwards from startYLocal, here 2, spaced by a
 * height of 1 plus rowsDifference, so the expected numbers follow from a row's index. Row changes
 * are checked straight after the call, slides only after some host frames. xUnit makes a new
 * instance for each test, so no scene is shared between them.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>Rows added and removed, the empty-list placeholder and the sub-menu under a row.</summary>
[Collection(HostCollection.Name)]
public sealed class ListViewRowsTests : IDisposable
{
    readonly ListScene scene = new();

    public void Dispose() => scene.Dispose();

    static readonly Prefab Placeholder = new("Empty", () => new GameObject("Empty"));

    /// <summary>
    /// Children come in row order, so one comparison checks both which rows exist and where they
    /// went in. The list must already have its container.
    /// </summary>
    static string[] Names(UIListView list) => list.ListObject!.transform.Children.Select(r => r.name).ToArray();

    [Fact]
    public void RemovingTheLastRowBringsUpThePlaceholderAndAddingARowTakesItAway()
    {
        var list = scene.Build(1, l =>
        {
            l.startYLocal = 2f;
            l.ListEmptyObjectTemplate = Placeholder;
        });
        Assert.Null(list.ListEmptyObject);

        // The count drops to 0 and the placeholder appears inside this call, before any frame. It
        // hangs on the list itself, not on the row container, so Names does not see it.
        list.RemoveRowAtLast();
        Assert.Equal(0, list.ListChildCounts);
        var shown = list.ListEmptyObject;
        Assert.NotNull(shown);
        Assert.Same(list.transform, shown!.transform.parent);
        Assert.Equal(Vector3.Zero, shown.transform.localPosition);
        scene.Host.Step();
        Assert.Empty(Names(list));

        list.AddRowAtLast(ListScene.RowTemplate());
        // The list lets go of the placeholder at once, but its destruction is checked after a
        // frame, which is why the test holds its own reference in shown.
        Assert.Null(list.ListEmptyObject);
        scene.Host.Step();
        Assert.True(shown.IsDestroyed);
        Assert.Equal(new[] { "Added" }, Names(list));
        Assert.Equal(new Vector3(0f, 2f, 0f), list.ListObject!.transform.GetChild(0).localPosition);
    }

    [Fact]
    public void RowsGoInAtTheStartTheEndOrAnIndexAndComeOutTheSameWays()
    {
        var list = scene.Build(3, l => l.startYLocal = 2f);

        list.AddRowAtStart(ListScene.RowTemplate("Start"));
        list.AddRowAtLast(ListScene.RowTemplate("End"));
        // Index 2 counts the row just put in at the start: Start is 0 and Row0 is 1, so Middle
        // pushes Row1 and the rows after it one place down.
        list.AddAtIndex(ListScene.RowTemplate("Middle"), 2);
        Assert.Equal(new[] { "Start", "Row0", "Middle", "Row1", "Row2", "End" }, Names(list));
        Assert.Equal(6, list.ListChildCounts);
        var rows = list.ListObject!.transform.Children;
        for (int i = 0; i < rows.Count; i++) Assert.Equal(2f - i, rows[i].localPosition.Y, 4);

        // With six rows the last valid index is 5. Adding at 6 is refused with a warning instead
        // of appending, while removing at 6 changes nothing and logs nothing, hence the line count
        // taken between the two.
        list.AddAtIndex(ListScene.RowTemplate("Beyond"), 6);
        Assert.True(scene.Host.Logged(LogLevel.Warning, "Index out of exception"));
        int lines = scene.Host.LogLines.Count;
        list.RemoveAtIndex(null, 6);
        Assert.Equal(lines, scene.Host.LogLines.Count);
        Assert.Equal(6, Names(list).Length);

        list.RemoveRowAStart(null);
        // Indices have shifted by now: with Start gone, Row0 is 0 and Middle is 1.
        list.RemoveAtIndex(null, 1);
        list.RemoveRowAtLast();
        Assert.Equal(new[] { "Row0", "Row1", "Row2" }, Names(list));
        Assert.Equal(3, list.ListChildCounts);
    }

    [Fact]
    public void ASubMenuOpensUnderItsRowPushingTheRowsBelowDownAndClosesAgain()
    {
        var list = scene.Build(4, l =>
        {
            l.startYLocal = 2f;
            l.rowsDifference = 0.2f;
        });
        var row1 = list.ListObject!.transform.GetChild(1);
        var holder = new GameObject("SubMenuObject", row1);
        var subMenu = new GameObject("SubMenu", holder.transform);
        // The collider's height of 2 is the room the rows below have to make and the distance the
        // menu slides.
        subMenu.AddComponent<BoxCollider2D>().size = new Vector2(3f, 2f);
        subMenu.SetActive(false);
        list.RebuildList();
        list.getFirstRowLocalPositionConstAndLastRowLocalPositionConst(out _, out float lastBefore);
        var rows = list.ListObject.transform.Children;

        list.AddSubMenuAtIndex(1);
        Assert.True(subMenu.activeSelf);
        Assert.Same(subMenu, list.SubMenuObject);
        // Rows 1.2 apart began at 2, 0.8, -0.4 and -1.6. The two below row 1 drop by 2 at once,
        // before the menu has had a frame to slide.
        Assert.Equal(new[] { 2f, 0.8f, -2.4f, -3.6f }, rows.Select(r => MathF.Round(r.localPosition.Y, 4)).ToArray());
        list.getFirstRowLocalPositionConstAndLastRowLocalPositionConst(out _, out float lastOpen);
        Assert.Equal(lastBefore + 2f, lastOpen, 4);
        scene.Host.StepSeconds(1f);
        Assert.Equal(-2f, subMenu.transform.localPosition.Y, 3); // slid out below its row
        Assert.True(subMenu.activeSelf);

        // The same index again closes the menu. The rows return and SubMenuObject is cleared
        // inside the call, but the menu object is checked as inactive only after the second it has
        // to slide back.
        list.AddSubMenuAtIndex(1);
        Assert.Null(list.SubMenuObject);
        Assert.Equal(new[] { 2f, 0.8f, -0.4f, -1.6f }, rows.Select(r => MathF.Round(r.localPosition.Y, 4)).ToArray());
        scene.Host.StepSeconds(1f);
        Assert.Equal(0f, subMenu.transform.localPosition.Y, 3);
        Assert.False(subMenu.activeSelf);
    }
}
