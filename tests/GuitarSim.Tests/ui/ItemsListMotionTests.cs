using System.Numerics;
using GuitarSim.Engine.Maths;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>A carousel gliding after a flick and settling on an item, on 60 fixed frames a second.</summary>
[Collection(HostCollection.Name)]
public sealed class ItemsListMotionTests : IDisposable
{
    const float Dt = HeadlessHost.DefaultDelta;
    readonly CarouselScene scene = new();

    public void Dispose() => scene.Dispose();

    static float ContainerX(UIListView list) => list.ListObject!.transform.position.X;

    List<float> Track(UIListView list, int frames)
    {
        var xs = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            scene.Host.Step();
            xs.Add(ContainerX(list));
        }
        return xs;
    }

    [Theory]
    [InlineData(7.4f, 5f)]
    [InlineData(-7.6f, -10f)]
    [InlineData(2.5f, 5f)]
    [InlineData(-2.4f, 0f)]
    public void TheSettleGlidesToTheNearestMultipleOfTheSpacingWithAFifthOfASecondSmoothing(float from, float target)
    {
        var list = scene.FourItems();
        CarouselScene.PutContainerAt(list, from, 0f);

        list.CheckIconPosition(true);
        Assert.Equal(from, ContainerX(list)); // the glide waits for the next frame
        var xs = Track(list, 90);

        // One critically damped step a frame from rest.
        float x = from, v = 0f;
        for (int i = 0; i < 20; i++)
        {
            x = Smoothing.SmoothDamp(x, target, ref v, 0.2f, Dt);
            Assert.Equal(x, xs[i], 1e-4f);
        }
        Assert.Equal(target, xs[^1], 1e-3f);
    }

    [Fact]
    public void SettlingAtOnceMovesTheContainerThereInTheSameCall()
    {
        var list = scene.FourItems();
        CarouselScene.PutContainerAt(list, -7.6f, 0f);
        list.CheckIconPosition(false);
        Assert.Equal(-10f, ContainerX(list), 1e-4f);
    }

    [Fact]
    public void ASlowDragIsReleasedIntoTheSettleOnTheNearestItem()
    {
        var list = scene.FourItems();
        // 2.6 units right in two seconds: a fling speed of about 2.6, well below the glide's 5.
        scene.Host.Drag(0, new Vector2(-1f, 0f), new Vector2(1.6f, 0f), 120);
        Assert.Equal(2.6f, ContainerX(list), 1e-3f);
        Assert.InRange(MathF.Abs(list.FingerMoveSpeed), 0f, 5f);

        var xs = Track(list, 90);
        Assert.Equal(5f, xs[^1], 1e-3f);
        // It only ever approached the item position, never went past it.
        Assert.All(xs, x => Assert.InRange(x, 2.6f - 1e-4f, 5f + 1e-4f));
    }

    [Theory]
    [InlineData(UIBaseListView.ListOrientation.HORIZONTAL)]
    [InlineData(UIBaseListView.ListOrientation.VERTICAL)]
    public void AFlingGlidesWithThePerFrameDecayThenSettlesWithAnItemExactlyAtTheCentre(UIBaseListView.ListOrientation orientation)
    {
        var list = scene.FourItems(orientation);
        bool vertical = orientation == UIBaseListView.ListOrientation.VERTICAL;
        float d = list.ItemsDistance;
        Func<Vector3, float> axis = vertical ? p => p.Y : p => p.X;
        Func<float, Vector2> at = vertical ? v => new Vector2(0f, v) : v => new Vector2(v, 0f);
        // 3 units left (or down) in 6 frames: a fling speed of 60.
        scene.Host.Drag(0, at(2f), at(-1f), 5);
        float speed = list.FingerMoveSpeed;
        Assert.Equal(60f, speed, 0.5f);
        float start = axis(list.ListObject!.transform.position);

        var positions = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            scene.Host.Step();
            positions.Add(axis(list.ListObject.transform.position));
        }
        // Glide steps of speed × 0.01, decaying by 0.96 a step, the way the finger went.
        float previous = start;
        for (int k = 0; k < 20; k++)
        {
            Assert.Equal(-speed * 0.01f * MathF.Pow(0.96f, k), positions[k] - previous, 1e-4f);
            previous = positions[k];
        }
        // 60 × 0.96^k falls to 5 after 61 steps: about 13.8 units of glide, no bounce, then the settle.
        float settled = positions[^1];
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(settled, d)), 1e-3f);
        Assert.InRange(settled, start - 13.8f - d / 2f, start - 13.8f + d / 2f);
        AssertOneStripWithAnItemAtTheCentre(list, axis, vertical);
    }

    // The items wrapped round and still make one strip, one spacing apart in index order (left to
    // right, or top to bottom), one of them at the centre, all inside the end thresholds.
    static void AssertOneStripWithAnItemAtTheCentre(UIItemsList list, Func<Vector3, float> axis, bool vertical)
    {
        float d = list.ItemsDistance;
        var order = list.ListObject!.transform.Children
            .Select((t, i) => (c: axis(t.position), i)).OrderBy(p => vertical ? -p.c : p.c).ToArray();
        for (int j = 1; j < order.Length; j++)
        {
            Assert.Equal(d, MathF.Abs(order[j].c - order[j - 1].c), 1e-3f);
            Assert.Equal((order[j - 1].i + 1) % order.Length, order[j].i);
        }
        Assert.Contains(order, p => MathF.Abs(p.c) < 1e-3f);
        float low = vertical ? list.RightDownBounds : list.LeftUpBounds;
        float high = vertical ? list.LeftUpBounds : list.RightDownBounds;
        Assert.All(order, p => Assert.InRange(p.c, low, high));
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(3f, 15f)]
    [InlineData(-2f, -10f)]
    public void TheWheelTurnsAHorizontalCarouselByWholeItemsWrappingOnTheWay(float notches, float moved)
    {
        var list = scene.FourItems();
        scene.Host.Wheel(notches, new Vector2(1f, 1f));
        scene.Host.StepSeconds(2f);

        Assert.Equal(moved, ContainerX(list), 1e-3f);
        AssertOneStripWithAnItemAtTheCentre(list, p => p.X, vertical: false);
    }

    [Fact]
    public void APressStopsTheSettle()
    {
        var list = scene.FourItems();
        CarouselScene.PutContainerAt(list, 7.4f, 0f);
        list.CheckIconPosition(true);
        scene.Host.Step(5);
        float held = ContainerX(list);
        Assert.NotEqual(7.4f, held);

        scene.Host.Press(0, 0f, 0f);
        var xs = Track(list, 30);
        Assert.All(xs, x => Assert.Equal(held, x, 1e-5f));
        scene.Host.Release(0, 0f, 0f);
        scene.Host.Step();
    }
}
