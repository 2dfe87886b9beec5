using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;

namespace GuitarSim.UI;

// The set-up of a list: rows laid out at fixed steps, the first and last rows marked for measuring,
// and the two scroll extremes, the container positions at which the first row's outer edge meets the
// touch area's edge and at which the last row's does.
public partial class UIListView
{
    protected override void ListFirstCalculate()
    {
        base.ListFirstCalculate();
        StopAllCoroutines();
        smallerThanCollider = false;
        ListMovingBlocked = false;
        wheelNotches = 0f;
        // Pans of the row buttons recognise together with the list's own, so a drag that starts on a button also scrolls.
        if (panGesture != null)
        {
            var pans = GetComponentsInChildren<PanGesture>(true);
            for (int i = 0; i < pans.Count; i++) panGesture.AddFriendlyGesture(pans[i]);
        }
        if (listObject == null) return;
        var t = listObject.transform;
        t.localPosition = new Vector3(0f, 0f, t.localPosition.Z);
    }

    protected override void ListSecondSetupCalculate()
    {
        LayOut();
        PlaceRowMarkers();
        if (listChildCounts > 0) ComputeLimits();
    }

    void LayOut()
    {
        if (IsVertical) SetUpVerticalList();
        else SetUpHorizontalList();
    }

    /// <summary>Rows from the start point downwards, one row height plus the gap apart; centred when they fit and the list asks for it.</summary>
    public virtual void SetUpVerticalList()
    {
        if (listObject == null) return;
        float y = setupListOnCenterIfSmallerThanCollider && smallerThanCollider
            ? listHeight * 0.5f - rowSize.Y * 0.5f
            : startYLocal;
        var rows = listObject.transform.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.localPosition = new Vector3(startXLocal, y, row.localPosition.Z);
            y -= rowSize.Y + rowsDifference;
        }
    }

    /// <summary>Rows from the start point to the right, one row width plus the gap apart.</summary>
    public virtual void SetUpHorizontalList()
    {
        if (listObject == null || listChildCounts == 0) return;
        float x = startXLocal;
        var rows = listObject.transform.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.localPosition = new Vector3(x, startYLocal, row.localPosition.Z);
            x += rowSize.X + rowsDifference;
        }
    }

    // The first row is the highest one (vertical) or the leftmost (horizontal), the last the lowest
    // or rightmost; on a tie the earlier sibling wins. Only those two carry a marker afterwards.
    void PlaceRowMarkers()
    {
        if (listObject == null || listObject.transform.childCount == 0) return;
        var rows = listObject.transform.Children;
        Transform first = rows[0], last = rows[0];
        float firstKey = float.NegativeInfinity, lastKey = float.PositiveInfinity;
        for (int i = 0; i < rows.Count; i++)
        {
            var p = rows[i].localPosition;
            // Vertical: the greatest y first. Horizontal: the smallest x first, so the same comparisons use −x.
            float key = IsVertical ? p.Y : -p.X;
            if (key > firstKey)
            {
                firstKey = key;
                first = rows[i];
            }
            if (key < lastKey)
            {
                lastKey = key;
                last = rows[i];
            }
        }
        var markers = listObject.GetComponentsInChildren<UIRow>(true);
        for (int i = 0; i < markers.Count; i++)
        {
            var owner = markers[i].transform;
            if (owner != first && owner != last) DestroyImmediate(markers[i]);
        }
        firstRowParams = MarkerOn(first.gameObject);
        lastRowParams = MarkerOn(last.gameObject);
    }

    protected void ComputeLimits()
    {
        if (firstRowParams == null || lastRowParams == null) return;
        var c = listObjectCenter;
        float f, l;
        if (IsVertical)
        {
            f = firstRowParams.boundsMax.Y - c.Y;
            l = lastRowParams.boundsMin.Y - c.Y;
        }
        else
        {
            f = firstRowParams.boundsMin.X - c.X;
            l = lastRowParams.boundsMax.X - c.X;
        }
        listHeight = MathF.Abs(f - l);
        if (IsVertical)
        {
            float h = listColliderHeight;
            if (listHeight <= h)
            {
                firstRowLocalPositionConst = lastRowLocalPositionConst = c.Y;
                smallerThanCollider = true;
                if (blockListIfSmallerThanCollider) ListMovingBlocked = true;
            }
            else
            {
                smallerThanCollider = false;
                firstRowLocalPositionConst = c.Y + h / 2f - f;
                lastRowLocalPositionConst = c.Y - h / 2f - l;
            }
        }
        else
        {
            float w = listColliderWidth;
            if (listHeight <= w)
            {
                firstRowLocalPositionConst = lastRowLocalPositionConst = c.X;
            }
            else
            {
                firstRowLocalPositionConst = c.X - w / 2f - f;
                lastRowLocalPositionConst = c.X + w / 2f - l;
            }
        }
        if (setupListOnCenterIfSmallerThanCollider) LayOut();
    }
}
