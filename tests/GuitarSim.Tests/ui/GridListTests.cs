/*
 * Checks how a UIGridList places its cells, measures itself and limits its scrolling, against
 * numbers worked out by hand from one small grid. FiveCells builds that grid in the test's own
 * CarouselScene; a test then reads positions straight away, or first steps frames and drags
 * through scene.Host. Live bounds and the spring back are read only after frames have run. xUnit
 * creates a new instance for each test, so no grid or scene carries over.
 */
using System.Numerics;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>A grid of cells in columns: its layout, its limits and its live bounds.</summary>
[Collection(HostCollection.Name)]
public sealed class GridListTests : IDisposable
{
    readonly CarouselScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Five cells of 1 x 1 in 2 columns, gaps 3, the first at (−2, 2), in a touch area 4 x 5 at the origin.</summary>
    UIGridList FiveCells(UIBaseListView.ListOrientation orientation = UIBaseListView.ListOrientation.VERTICAL, int columns = 2)
        => scene.Build<UIGridList>(5, g =>
        {
            g.orientationState = orientation;
            g.columnNumber = columns;
            g.startXLocal = -2f;
            g.startYLocal = 2f;
        }, cellSize: new Vector2(1f, 1f));

    [Fact]
    public void FiveCellsInTwoColumnsMakeRowsOfTwoTwoAndOne()
    {
        var grid = FiveCells();

        // A cell of 1 plus a gap of 3 gives a step of 4 on both axes. Cell i goes to column i % 2
        // and row i / 2, so cell 4 is in column 0, row 2, at (−2, 2 − 2 × 4).
        var cells = grid.ListObject!.transform.Children.Select(t => (t.localPosition.X, t.localPosition.Y)).ToArray();
        Assert.Equal(new[] { (-2f, 2f), (2f, 2f), (-2f, -2f), (2f, -2f), (-2f, -6f) }, cells);
        // The rows span from the top of cell 0 (2.5) to the bottom of cell 4 (−6.5); the area is 5 high.
        Assert.Equal(9f, grid.ListHeight, 4);
        // These are container offsets. The top of cell 0 already meets the area's top edge at 2.5,
        // hence 0; the last bottom must rise from −6.5 to the area's bottom edge at −2.5, hence 4.
        grid.getFirstRowLocalPositionConstAndLastRowLocalPositionConst(out float first, out float last);
        Assert.Equal(0f, first, 4);
        Assert.Equal(4f, last, 4);
    }

    [Theory]
    [InlineData(UIBaseListView.ListOrientation.VERTICAL, "Item4")]
    [InlineData(UIBaseListView.ListOrientation.HORIZONTAL, "Item1")]
    public void TheLiveBoundsFollowCellZeroAndTheLastCellOnTheAxis(UIBaseListView.ListOrientation orientation, string lastCell)
    {
        var grid = FiveCells(orientation);
        var marked = grid.ListObject!.GetComponentsInChildren<UIRow>().Select(r => r.name).ToArray();
        Assert.Equal(new[] { "Item0", lastCell }, marked);

        bool vertical = orientation == UIBaseListView.ListOrientation.VERTICAL;
        // Horizontally the far end is Item1, at x = 2 with its right edge at 2.5, even though
        // Item4 has the highest index.
        float firstEdge = vertical ? 2.5f : -2.5f, lastEdge = vertical ? -6.5f : 2.5f;
        scene.Host.StepSeconds(0.15f);
        Assert.Equal((firstEdge, lastEdge), (grid.FirstRowTopOrLeftBounds, grid.LastRowBotOrRightBounds));

        // The container moves by 1 on the scrolling axis alone, so both edges must shift by 1 with
        // the cells' local positions unchanged.
        CarouselScene.PutContainerAt(grid, vertical ? 0f : 1f, vertical ? 1f : 0f);
        scene.Host.StepSeconds(0.12f);
        Assert.Equal(firstEdge + 1f, grid.FirstRowTopOrLeftBounds, 4);
        Assert.Equal(lastEdge + 1f, grid.LastRowBotOrRightBounds, 4);
    }

    [Fact]
    public void AGridPushedPastItsLastRowSpringsBackToTheLastRowExtreme()
    {
        var grid = FiveCells();
        scene.Host.StepSeconds(0.15f);
        // Slowly up by 4.5 and then 3: the last cell's bottom (−6.5) ends above the list's centre.
        scene.Host.Drag(0, new Vector2(0f, -2.2f), new Vector2(0f, 2.3f), 240);
        scene.Host.StepSeconds(0.5f);
        // This is 0.5 past the extreme of 4, yet the grid stays: the last bottom is at −2, still
        // below the centre. The second drag takes it to −6.5 + 7.5 = 1, and only then does the
        // grid return to 4.
        Assert.Equal(4.5f, grid.ListObject!.transform.position.Y, 1e-3f);
        scene.Host.Drag(0, new Vector2(0f, -1.5f), new Vector2(0f, 1.5f), 240);
        scene.Host.StepSeconds(1.5f);
        Assert.Equal(4f, grid.ListObject!.transform.position.Y, 1e-3f);
    }

    [Fact]
    public void AGridWithoutColumnsLaysNothingOutAndSaysSo()
    {
        // With no columns the cells stay at the container's origin; not even cell 0 moves to the
        // start point (−2, 2).
        var before = new[] { (0f, 0f), (0f, 0f), (0f, 0f), (0f, 0f), (0f, 0f) };
        var grid = FiveCells(columns: 0);
        Assert.Equal(before, grid.ListObject!.transform.Children.Select(t => (t.localPosition.X, t.localPosition.Y)).ToArray());
        Assert.Contains(scene.Host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("0 columns"));
    }
}
