using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.UI;

/// <summary>
/// An endless carousel on the scrolling list. Its touch area is the whole view; its items are spaced
/// half the view's length on the axis apart around a focused item at the start point. An item that
/// runs past one end of the strip moves to the other end, so the strip never runs out; the item at
/// the centre is drawn at <see cref="onIconFocusScale"/>, one spacing or more away at
/// <see cref="onIconDefaultScale"/>, linearly between. A flick glides on with a per-frame decay and
/// no bounce; then the strip settles (critically damped) with an item exactly at the centre.
/// Built for a list at the world origin: the end thresholds and the scales work in world coordinates.
/// </summary>
public partial class UIItemsList : UIListView
{
    /// <summary>Scale of an item exactly at the centre.</summary>
    public float onIconFocusScale = 1.1f;
    /// <summary>Scale of an item one spacing or more away from the centre.</summary>
    public float onIconDefaultScale = 0.7f;
    /// <summary>Index of the item placed at the centre when the carousel is built; below the item count.</summary>
    public int focusListOnItemIndex;

    /// <summary>Spacing between items: half the touch area's length on the axis.</summary>
    protected float itemsDistance;
    protected float yVelocityNew;
    protected readonly List<GameObject> icons = new(8);
    protected int leftUpIndex;
    protected int rightDownIndex;
    /// <summary>World thresholds beyond which the end item moves to the other end.</summary>
    protected float leftUpBounds;
    protected float rightDownBounds;
    protected TaskHandle MoveToPositionCoroutine;
    protected TaskHandle GetIconToResize;
    /// <summary>Slope and intercept of the scale by distance from the centre: scale = b − a × distance.</summary>
    protected float a;
    protected float b;
    protected float scale;

    readonly TaskStep glideStep;
    readonly TaskStep settleStep;
    readonly TaskStep resizeStep;

    public UIItemsList()
    {
        glideStep = Glide;
        settleStep = Settle;
        resizeStep = Resize;
    }

    /// <summary>The view's height in world units: twice the main camera's half height (0 without one).</summary>
    public static float WORLD_SCREEN_HEIGHT => Camera.main is { } c ? 2f * c.orthographicSize : 0f;

    /// <summary>The view's width in world units: the height times the screen's pixel aspect.</summary>
    public static float WORLD_SCREEN_WIDTH => Screen.height > 0 ? WORLD_SCREEN_HEIGHT / Screen.height * Screen.width : 0f;

    public float ItemsDistance => itemsDistance;
    public int LeftUpIndex => leftUpIndex;
    public int RightDownIndex => rightDownIndex;
    public float LeftUpBounds => leftUpBounds;
    public float RightDownBounds => rightDownBounds;
    public IReadOnlyList<GameObject> Icons => icons;

    /// <summary>The line through (X1, Y1) and (X2, Y2): slope <paramref name="a"/>, intercept <paramref name="b"/>; both 0 when X1 = X2.</summary>
    public static void GetLinearFunctionValues(float X1, float Y1, float X2, float Y2, out float a, out float b)
    {
        if (X1 == X2)
        {
            a = b = 0f;
            return;
        }
        a = (Y1 - Y2) / (X1 - X2);
        b = Y2 - a * X2;
    }

    protected override void ListFirstCalculate()
    {
        base.ListFirstCalculate();
        FillTheView();
        itemsDistance = (IsVertical ? listColliderHeight : listColliderWidth) * 0.5f;
        GetParameters();
    }

    // The touch area becomes the whole view, so a drag anywhere on the screen turns the carousel.
    void FillTheView()
    {
        if (listCollider == null) return;
        var camera = Camera.main;
        if (camera == null)
        {
            Log.Warning($"Carousel '{name}' found no main camera; its touch area keeps its size");
        }
        else
        {
            var view = new Vector2(WORLD_SCREEN_WIDTH, WORLD_SCREEN_HEIGHT);
            listCollider.size = GetComponent<Canvas>() != null
                ? camera.WorldToScreenPoint(view)
                : view;
        }
        var size = listCollider.bounds.size;
        listColliderWidth = size.X;
        listColliderHeight = size.Y;
    }

    /// <summary>Takes the items, gives each the default scale and works out the scale line.</summary>
    public virtual void GetParameters()
    {
        leftUpBounds = rightDownBounds = 0f;
        icons.Clear();
        if (listObject == null) return;
        var children = listObject.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            icons.Add(children[i].gameObject);
            children[i].localScale = new Vector3(onIconDefaultScale, onIconDefaultScale, onIconDefaultScale);
        }
        if (itemsDistance == 0f)
        {
            a = b = 0f;
            return;
        }
        a = (onIconFocusScale - onIconDefaultScale) / itemsDistance;
        b = onIconDefaultScale + itemsDistance * a;
    }

    public override void SetUpHorizontalList()
    {
        if (icons.Count == 0) return;
        LayOutAroundFocus();
        FindEnds();
    }

    public override void SetUpVerticalList()
    {
        if (icons.Count == 0) return;
        if (setupListOnCenterIfSmallerThanCollider && smallerThanCollider)
        {
            LayOutCentredColumn();
            return;
        }
        LayOutAroundFocus();
        FindEnds();
    }

    // The focused item at the start point, the next n / 2 − 1 after it (right, or down), the rest
    // before it, one spacing apart.
    void LayOutAroundFocus()
    {
        int n = icons.Count;
        int index = focusListOnItemIndex;
        if (index < 0 || index >= n)
        {
            Log.Warning($"Carousel '{name}': focus item {focusListOnItemIndex} is not one of its {n} items; item 0 is focused");
            index = 0;
        }
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            // With a single item the drop would put the focused item one spacing off the centre.
            if (i == n / 2 && i > 0) k -= n;
            var t = icons[index].transform;
            var p = t.localPosition;
            t.localPosition = IsVertical
                ? new Vector3(startXLocal, startYLocal - itemsDistance * k, p.Z)
                : new Vector3(startXLocal + itemsDistance * k, startYLocal, p.Z);
            k++;
            index++;
            if (index == n) index = 0;
        }
    }

    void LayOutCentredColumn()
    {
        float y = listHeight * 0.5f - rowSize.Y * 0.5f;
        for (int i = 0; i < icons.Count; i++)
        {
            var t = icons[i].transform;
            t.localPosition = new Vector3(startXLocal, y, t.localPosition.Z);
            y -= rowSize.Y + rowsDifference;
            if (Log.DebugEnabled) Log.Debug($"Carousel '{name}' item {i} at {t.position}");
        }
    }

    // The end items and the thresholds one spacing beyond them, scanning in list order from 0.
    // Vertical mirrors horizontal with "up" for "left": the top end is the highest item and its
    // threshold one spacing above it; the bottom end the lowest, its threshold one spacing below.
    void FindEnds()
    {
        leftUpBounds = rightDownBounds = 0f;
        leftUpIndex = rightDownIndex = 0;
        for (int i = 0; i < icons.Count; i++)
        {
            var p = icons[i].transform.position;
            if (IsVertical)
            {
                if (p.Y >= leftUpBounds)
                {
                    leftUpIndex = i;
                    leftUpBounds = p.Y + itemsDistance;
                }
                if (p.Y <= rightDownBounds)
                {
                    rightDownIndex = i;
                    rightDownBounds = p.Y - itemsDistance;
                }
            }
            else
            {
                if (p.X <= leftUpBounds)
                {
                    leftUpIndex = i;
                    leftUpBounds = p.X - itemsDistance;
                }
                if (p.X >= rightDownBounds)
                {
                    rightDownIndex = i;
                    rightDownBounds = p.X + itemsDistance;
                }
            }
        }
    }

    /// <summary>
    /// Moves an end item that has run past its threshold to the other end, one spacing beyond the
    /// item there; at most one item each way per call. Items move by their world position, so they
    /// travel with the container afterwards.
    /// </summary>
    public virtual void CalculateItemsPosition()
    {
        int n = icons.Count;
        if (n == 0) return;
        if (n == 1) leftUpIndex = rightDownIndex = 0;
        leftUpIndex = Math.Clamp(leftUpIndex, 0, n - 1);
        rightDownIndex = Math.Clamp(rightDownIndex, 0, n - 1);
        if (IsVertical) WrapVertical(n);
        else WrapHorizontal(n);
    }

    void WrapHorizontal(int n)
    {
        var right = icons[rightDownIndex].transform;
        if (right.position.X > rightDownBounds)
        {
            var p = right.position;
            right.position = new Vector3(icons[leftUpIndex].transform.position.X - itemsDistance, p.Y, p.Z);
            leftUpIndex = rightDownIndex;
            rightDownIndex = rightDownIndex == 0 ? n - 1 : rightDownIndex - 1;
        }
        var left = icons[leftUpIndex].transform;
        if (left.position.X < leftUpBounds)
        {
            var p = left.position;
            left.position = new Vector3(icons[rightDownIndex].transform.position.X + itemsDistance, p.Y, p.Z);
            rightDownIndex = leftUpIndex;
            leftUpIndex = leftUpIndex == n - 1 ? 0 : leftUpIndex + 1;
        }
    }

    void WrapVertical(int n)
    {
        var bottom = icons[rightDownIndex].transform;
        if (bottom.position.Y < rightDownBounds)
        {
            var p = bottom.position;
            bottom.position = new Vector3(p.X, icons[leftUpIndex].transform.position.Y + itemsDistance, p.Z);
            leftUpIndex = rightDownIndex;
            rightDownIndex = rightDownIndex == 0 ? n - 1 : rightDownIndex - 1;
        }
        var top = icons[leftUpIndex].transform;
        if (top.position.Y > leftUpBounds)
        {
            var p = top.position;
            top.position = new Vector3(p.X, icons[rightDownIndex].transform.position.Y - itemsDistance, p.Z);
            rightDownIndex = leftUpIndex;
            leftUpIndex = leftUpIndex == n - 1 ? 0 : leftUpIndex + 1;
        }
    }

    protected override void ListLastCalculate()
    {
        base.ListLastCalculate();
        GetIconToResize.Stop();
        GetIconToResize = GetIconsOnScreenToResize(FirstResizeDelay);
    }
}
