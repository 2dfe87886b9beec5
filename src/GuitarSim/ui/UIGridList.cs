using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.UI;

/// <summary>
/// A scrolling list whose cells sit in rows of <see cref="columnNumber"/>, in sibling order left to
/// right, the rows going down from the start point; cells are the size of the first cell, with
/// <see cref="boxSizeX"/> between columns and <see cref="boxSizeY"/> between rows. It scrolls like
/// the list: vertically between the top of cell 0 and the bottom of the last cell, horizontally
/// between the left of cell 0 and the right of the first row's last cell, and those edges are read
/// live every 0.1 s for the glide and the spring back.
/// </summary>
public class UIGridList : UIListView
{
    public int columnNumber = 2;
    /// <summary>Gap between columns.</summary>
    public float boxSizeX = 3f;
    /// <summary>Gap between rows.</summary>
    public float boxSizeY = 3f;

    bool reportedNoColumns;

    protected override void ListSecondSetupCalculate()
    {
        if (listObject == null || listChildCounts == 0) return;
        if (columnNumber <= 0)
        {
            if (!reportedNoColumns) Log.Warning($"Grid '{name}' has {columnNumber} columns; its cells are not laid out");
            reportedNoColumns = true;
            return;
        }
        setup();
        MarkEdgeCells();
        ComputeLimits();
    }

    public override void SetUpVerticalList() => setup();

    public override void SetUpHorizontalList() => setup();

    /// <summary>Lays the cells out: rows of <see cref="columnNumber"/> cells, the remainder in a last, shorter row.</summary>
    protected void setup()
    {
        if (listObject == null || columnNumber <= 0) return;
        var cells = listObject.transform.Children;
        int rows = cells.Count / columnNumber;
        int index = 0;
        for (int r = 0; r <= rows && index < cells.Count; r++)
        {
            for (int c = 0; c < columnNumber && index < cells.Count; c++, index++)
            {
                var t = cells[index];
                t.localPosition = new Vector3(
                    startXLocal + c * (rowSize.X + boxSizeX),
                    startYLocal - r * (rowSize.Y + boxSizeY),
                    t.localPosition.Z);
            }
        }
    }

    // The measuring markers: cell 0 first; last, the last cell (vertical) or the first row's last
    // cell (horizontal). Markers left on other cells by an earlier layout go.
    void MarkEdgeCells()
    {
        var cells = listObject!.transform.Children;
        var first = cells[0];
        var last = IsVertical ? cells[^1] : cells[Math.Min(columnNumber, cells.Count) - 1];
        var markers = listObject.GetComponentsInChildren<UIRow>(true);
        for (int i = 0; i < markers.Count; i++)
        {
            var owner = markers[i].transform;
            if (owner != first && owner != last) DestroyImmediate(markers[i]);
        }
        firstRowParams = MarkerOn(first.gameObject);
        lastRowParams = MarkerOn(last.gameObject);
    }
}
