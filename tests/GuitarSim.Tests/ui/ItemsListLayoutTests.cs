/*
 * Checks the geometry of a UIItemsList: the spacing of its items, the thresholds at which an end
 * item wraps round, and the scale an item gets from its distance to the centre. Tests build a
 * carousel through CarouselScene, mostly the four-item one focused on item 2, and compare
 * positions in index order, not in screen order. The wrapping tests read positions while the
 * finger is still down, because a release lets the carousel glide or settle. Scaling needs frames
 * to have run first.
 */
using System.Numerics;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>Where a carousel puts its items, where its ends are, how they wrap and how items are scaled.</summary>
[Collection(HostCollection.Name)]
public sealed class ItemsListLayoutTests : IDisposable
{
    readonly CarouselScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FourItemsOverATenUnitViewSitHalfAViewApartAroundTheFocusedItem()
    {
        var list = scene.FourItems();

        // The spacing is half the view of 10. Each threshold lies one spacing beyond its end item:
        // −10 − 5 = −15 on the left and 5 + 5 = 10 on the right.
        Assert.Equal(5f, list.ItemsDistance, 4);
        // Items 2, 3, 0, 1 at 0, 5, −10, −5.
        Assert.Equal(new[] { -10f, -5f, 0f, 5f }, CarouselScene.ItemsX(list));
        Assert.All(CarouselScene.ItemsY(list), y => Assert.Equal(0f, y));
        Assert.Equal((0, -15f), (list.LeftUpIndex, list.LeftUpBounds));
        Assert.Equal((3, 10f), (list.RightDownIndex, list.RightDownBounds));
        // The touch area is the whole view.
        Assert.Equal(new Vector2(CarouselScene.ViewWidth, CarouselScene.ViewHeight),
            list.GetComponent<GuitarSim.Engine.Physics.BoxCollider2D>()!.size);
    }

    /// <summary>
    /// Spacings are listed by item index, counted from the focused item. With five items and focus
    /// 3, item 4 follows at 1 and items 0, 1 and 2 precede at −3, −2 and −1, so the order runs on
    /// past the last index. With two items the other one goes before the focused one.
    /// </summary>
    [Theory]
    [InlineData(5, 0, new[] { 0f, 1f, -3f, -2f, -1f })]
    [InlineData(5, 3, new[] { -3f, -2f, -1f, 0f, 1f })]
    [InlineData(2, 1, new[] { -1f, 0f })]
    [InlineData(1, 0, new[] { 0f })]
    public void TheFocusedItemIsAtTheStartAndTheRestFollowAndPrecedeIt(int count, int focus, float[] spacings)
    {
        var list = scene.Build<UIItemsList>(count, l =>
        {
            l.orientationState = UIBaseListView.ListOrientation.HORIZONTAL;
            l.focusListOnItemIndex = focus;
        });

        Assert.Equal(spacings.Select(s => s * 5f).ToArray(), CarouselScene.ItemsX(list));
    }

    [Fact]
    public void DraggingSixUnitsRightTakesTheRightEndItemPastItsThresholdToTheLeftEnd()
    {
        var list = scene.FourItems();
        var host = scene.Host;

        host.Press(0, -3f, 0f);
        host.Step();
        // Ten moves of 0.6, one a frame, let the carousel pass the threshold gradually, as a real
        // drag would.
        for (int i = 1; i <= 10; i++)
        {
            host.Move(0, -3f + 0.6f * i, 0f);
            host.Step();
        }

        // Item 3 reached 11, past 10: it went to one spacing left of item 0 (now at −4).
        var xs = CarouselScene.ItemsX(list);
        // The wrap shifts item 3 by four spacings: 5 + 6 = 11, then 11 − 20 = −9. Item 3 becomes
        // the left end and its former neighbour, item 2, the right end.
        Assert.Equal(new[] { -4f, 1f, 6f, -9f }, xs.Select(x => MathF.Round(x, 3)).ToArray());
        Assert.Equal(3, list.LeftUpIndex);
        Assert.Equal(2, list.RightDownIndex);
        host.Release(0, 3f, 0f);
        host.Step();
    }

    [Fact]
    public void AVerticalCarouselWrapsItsBottomItemToTheTopWhenDraggedDown()
    {
        var list = scene.FourItems(UIBaseListView.ListOrientation.VERTICAL);
        float d = list.ItemsDistance;
        Assert.Equal(CarouselScene.ViewHeight / 2f, d, 4);
        // Items 2, 3, 0, 1 at 0, −d, 2d, d; the top end is item 0, the bottom end item 3.
        Assert.Equal(new[] { 2 * d, d, 0f, -d }, CarouselScene.ItemsY(list));
        // On this axis the LeftUp end is the top one and has the larger coordinate, so its
        // threshold is the positive one: 2 d + d above, −d − d below.
        Assert.Equal((0, 3 * d), (list.LeftUpIndex, list.LeftUpBounds));
        Assert.Equal((3, -2 * d), (list.RightDownIndex, list.RightDownBounds));

        var host = scene.Host;
        host.Press(0, 0f, 2f);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.Move(0, 0f, 2f - 0.12f * d * i);
            host.Step();
        }

        // Dragged down 1.2 d: item 3 passed −2 d and went one spacing above item 0.
        var ys = CarouselScene.ItemsY(list);
        // Items 0 to 2 just move down by 1.2 d. Item 3 would be at −2.2 d, below the threshold of
        // −2 d, so it gains four spacings and lands at 1.8 d.
        float[] expected = { 0.8f * d, -0.2f * d, -1.2f * d, 1.8f * d };
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], ys[i], 1e-3f);
        Assert.Equal((3, 2), (list.LeftUpIndex, list.RightDownIndex));
        host.Release(0, 0f, 2f - 1.2f * d);
        host.Step();
    }

    /// <summary>
    /// The scale falls in a straight line from 1.1 at the centre to 0.7 one spacing away, the same
    /// on both sides: at 2.5 it is 1.1 − 0.08 × 2.5 = 0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.1f)]
    [InlineData(2.5f, 0.9f)]
    [InlineData(-2.5f, 0.9f)]
    [InlineData(5f, 0.7f)]
    public void AnItemIsScaledByItsDistanceFromTheCentre(float at, float expected)
    {
        var list = scene.FourItems();
        // Lets the first resize come due before the container is moved; until then items keep
        // their initial scale.
        scene.Host.StepSeconds(0.1f);
        CarouselScene.PutContainerAt(list, at, 0f); // item 2 sits at the container's x
        scene.Host.Step(2);

        var focused = CarouselScene.Item(list, 2).localScale;
        Assert.Equal(expected, focused.X, 4);
        Assert.Equal(expected, focused.Y, 4);
        Assert.Equal(0.7f, focused.Z, 4); // the depth scale keeps the default
    }

    [Fact]
    public void ItemsAreScaledOnlyOnceTheFirstResizeIsDue()
    {
        var list = scene.FourItems();
        Assert.Equal(0.7f, CarouselScene.Item(list, 2).localScale.X, 4);
        scene.Host.StepSeconds(0.1f);
        Assert.Equal(1.1f, CarouselScene.Item(list, 2).localScale.X, 4);
        // Further out than one spacing an item keeps the scale it had.
        Assert.Equal(0.7f, CarouselScene.Item(list, 0).localScale.X, 4);
    }

    [Fact]
    public void TheLineThroughTwoPointsAndTheDegenerateCase()
    {
        // The slope is (0.7 − 1.1) / (5 − 0) = −0.08 and the line meets x = 0 at 1.1.
        UIItemsList.GetLinearFunctionValues(0f, 1.1f, 5f, 0.7f, out float a, out float b);
        Assert.Equal(-0.08f, a, 5);
        Assert.Equal(1.1f, b, 5);
        // Both points have x = 2, so a slope would need a division by zero; the method gives 0 for
        // both values instead.
        UIItemsList.GetLinearFunctionValues(2f, 1f, 2f, 3f, out a, out b);
        Assert.Equal((0f, 0f), (a, b));
    }

    [Fact]
    public void ACarouselWithoutItemsLaysOutNothing()
    {
        var list = scene.Build<UIItemsList>(0);
        // Called directly as well as through the frames below: an exception from either call would
        // fail the test, which matters here more than the empty list.
        list.CalculateItemsPosition();
        list.CheckIconPosition(false);
        scene.Host.StepSeconds(0.2f);
        Assert.Empty(list.Icons);
    }
}
