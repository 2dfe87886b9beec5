/*
 * Checks where a UIListView puts its rows, how long it measures itself and the two container
 * offsets between which it scrolls. ListScene builds each list at the world origin, applying the
 * test's settings before the list first lays itself out, so most results can be read without
 * stepping a frame. Tests that scroll or press a key go through scene.Host and read the container
 * or the rows afterwards. The extremes follow from the outer edges of the first and last rows
 * against the edges of the touch area.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>Where a list puts its rows and how far it lets them scroll.</summary>
[Collection(HostCollection.Name)]
public sealed class ListViewLayoutTests : IDisposable
{
    readonly ListScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TenRowsSitAtFixedStepsAndScrollBetweenTheFirstAndLastRowExtremes()
    {
        var list = scene.TenRows();

        var rows = list.ListObject!.transform.Children;
        // The step is the row height of 1 plus the gap of 0.2. Ten rows and nine gaps make the
        // extent of 11.8.
        for (int i = 0; i < 10; i++) Assert.Equal(2f - 1.2f * i, rows[i].localPosition.Y, 4);
        Assert.Equal(11.8f, list.ListHeight, 4);
        list.getFirstRowLocalPositionConstAndLastRowLocalPositionConst(out float first, out float last);
        Assert.Equal(0f, first, 4);
        // Row 9 is at −8.8 with its bottom at −9.3, so the container must rise by 6.8 to bring it
        // to the area's bottom edge at −2.5. That equals the extent of 11.8 less the area's 5.
        Assert.Equal(6.8f, last, 4);
        Assert.False(list.SmallerThanCollider);
        Assert.False(list.ListMovingBlocked);
        // Only the first and the last rows carry the measuring marker.
        var marked = list.ListObject.GetComponentsInChildren<UIRow>().Select(r => r.name).ToArray();
        Assert.Equal(new[] { "Row0", "Row9" }, marked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThreeRowsThatFitAreCentredAndHeldStillWhenTheListAsksToBeBlocked(bool block)
    {
        var list = scene.Build(3, l =>
        {
            l.startYLocal = 2f;
            l.rowsDifference = 0.2f;
            l.setupListOnCenterIfSmallerThanCollider = true;
            l.blockListIfSmallerThanCollider = block;
        });

        Assert.Equal(3.4f, list.ListHeight, 4);
        var rows = list.ListObject!.transform.Children;
        // Three rows and two gaps take 3.4 of the 5 available, so centring applies and overrides
        // the start of 2: the middle row sits at 0.
        Assert.Equal(new[] { 1.2f, 0f, -1.2f }, rows.Select(r => MathF.Round(r.localPosition.Y, 4)).ToArray());
        list.getFirstRowLocalPositionConstAndLastRowLocalPositionConst(out float first, out float last);
        Assert.Equal((0f, 0f), (first, last));
        Assert.True(list.SmallerThanCollider);
        Assert.Equal(block, list.ListMovingBlocked);

        scene.Drag(new Vector2(0f, -1f), new Vector2(0f, 0f), 10);
        // Read straight after the drag with no further frames stepped, so the free list shows just
        // the finger's travel of 1, although both its extremes are 0.
        Assert.Equal(block ? 0f : 1f, ListScene.ContainerY(list), 3);
    }

    [Fact]
    public void AHorizontalListLaysItsRowsOutToTheRightAndScrollsLeftToTheLastRow()
    {
        var list = scene.Build(5, l =>
        {
            l.orientationState = UIBaseListView.ListOrientation.HORIZONTAL;
            l.startXLocal = -2f;
            l.rowsDifference = 0.5f;
        }, rowSize: new Vector2(2f, 1f), areaWidth: 6f, areaHeight: 2f);

        var rows = list.ListObject!.transform.Children;
        Assert.Equal(new[] { -2f, 0.5f, 3f, 5.5f, 8f }, rows.Select(r => MathF.Round(r.localPosition.X, 4)).ToArray());
        Assert.Equal(12f, list.ListHeight, 4);
        list.getFirstRowLocalPositionConstAndLastRowLocalPositionConst(out float first, out float last);
        Assert.Equal(0f, first, 4);
        // The last row is centred at 8 and ends at 9, while the area ends at 3, so the container
        // must go 6 to the left. Scrolling on is therefore negative here, where a vertical list
        // counts upwards.
        Assert.Equal(-6f, last, 4);

        list.MoveListAtRows(-2);
        scene.Host.StepSeconds(1f);
        // A row counts as its own width of 2 without the gap, so two rows move the list by 4, not
        // by 5.
        Assert.Equal(-4f, ListScene.ContainerX(list), 3);
        list.MoveListAtRows(-5);
        scene.Host.StepSeconds(1f);
        // Five more rows would lead to −14; the move is held at the last-row extreme.
        Assert.Equal(-6f, ListScene.ContainerX(list), 3);
    }

    [Fact]
    public void RescalingScalesRowsGapsAndTheTouchAreaAndLaysTheRowsOutAgain()
    {
        var list = scene.TenRows();
        list.RescaleList(50f, true);

        var rows = list.ListObject!.transform.Children;
        Assert.All(rows, r => Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), r.localScale));
        Assert.Equal(0.1f, list.rowsDifference, 5);
        // Row height and gap are both halved, giving a step of 0.6, but the start position stays
        // at 2.
        for (int i = 0; i < 10; i++) Assert.Equal(2f - 0.6f * i, rows[i].localPosition.Y, 4);
        Assert.Equal(new Vector2(2f, 2.5f), list.GetComponent<GuitarSim.Engine.Physics.BoxCollider2D>()!.size);
        // Rows of 0.5 from the top edge 2.25 down to -3.65 (extent 5.9) in an area of height 2.5.
        list.getFirstRowLocalPositionConstAndLastRowLocalPositionConst(out float first, out float last);
        // The first extreme is no longer 0: the start was not scaled, so the first row's top at
        // 2.25 lies above the smaller area's top edge at 1.25 and the container must go down by 1.
        Assert.Equal(1.25f - 2.25f, first, 4);
        Assert.Equal(-1.25f + 3.65f, last, 4);
    }

    [Fact]
    public void TheRKeyRebuildsTheListAndSaysSo()
    {
        var list = scene.TenRows();
        var row = list.ListObject!.transform.GetChild(3);
        // Displaced on both axes, so the check below shows that a rebuild restores x to 0 as well
        // as y to 2 − 3 × 1.2 = −1.6.
        row.localPosition = new Vector3(1f, 40f, 0f);

        scene.Host.TapKey(KeyCode.R);

        Assert.Equal((0f, -1.6f), (row.localPosition.X, MathF.Round(row.localPosition.Y, 4)));
        // The text is matched exactly as the list logs it, spelling included, so the two must
        // change together.
        Assert.True(scene.Host.Logged(GuitarSim.Engine.Logging.LogLevel.Info, "REBUILED"));
    }

    [Fact]
    public void ARowWithNothingToMeasureIsReportedAndMeasuredAsNothing()
    {
        var list = scene.Build(0);
        // An object with neither a sprite nor a collider gives the list no size to read. The
        // rebuild must still finish: it logs an error, takes the size as zero and marks this only
        // row as usual.
        var bare = new GameObject("Bare", list.ListObject!.transform);
        list.RebuildList();

        Assert.Equal(Vector2.Zero, list.RowSize);
        Assert.True(scene.Host.Logged(GuitarSim.Engine.Logging.LogLevel.Error, "should have a box collider or a sprite"));
        Assert.NotNull(bare.GetComponent<UIRow>());
    }
}
