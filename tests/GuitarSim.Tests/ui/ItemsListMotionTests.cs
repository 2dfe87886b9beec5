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

    [Fact]
    public void AFlingGlidesWithThePerFrameDecayThenSettlesWithAnItemExactlyAtTheCentre()
    {
        var list = scene.FourItems();
        // 3 units left in 6 frames: a fling speed of 60.
        scene.Host.Drag(0, new Vector2(2f, 0f), new Vector2(-1f, 0f), 5);
        float speed = list.FingerMoveSpeed;
        Assert.Equal(60f, speed, 0.5f);
        float start = ContainerX(list);

        var xs = Track(list, 240);
        // Glide steps of speed × 0.01, decaying by 0.96 a step, away from where the finger came from.
        float previous = start;
        for (int k = 0; k < 20; k++)
        {
            Assert.Equal(-speed * 0.01f * MathF.Pow(0.96f, k), xs[k] - previous, 1e-4f);
            previous = xs[k];
        }
        // 60 × 0.96^k falls to 5 after 61 steps: about 13.8 units of glide, no bounce, then the settle.
        float settled = xs[^1];
        Assert.Equal(0f, MathF.Abs(settled % 5f), 1e-3f);
        Assert.InRange(settled, start - 16f, start - 11f);

        // The items wrapped round and still make one strip, one spacing apart in index order, one at the centre.
        var order = list.ListObject!.transform.Children
            .Select((t, i) => (x: t.position.X, i)).OrderBy(p => p.x).ToArray();
        for (int j = 1; j < order.Length; j++)
        {
            Assert.Equal(5f, order[j].x - order[j - 1].x, 1e-3f);
            Assert.Equal((order[j - 1].i + 1) % 4, order[j].i);
        }
        Assert.Contains(order, p => MathF.Abs(p.x) < 1e-3f);
        Assert.All(order, p => Assert.InRange(p.x, list.LeftUpBounds, list.RightDownBounds));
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
