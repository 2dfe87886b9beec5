using System.Numerics;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Maths;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>The ten-row list moved by drags, flings, springs and whole rows, on 60 fixed frames a second.</summary>
[Collection(HostCollection.Name)]
public sealed class ListViewMotionTests : IDisposable
{
    const float Dt = HeadlessHost.DefaultDelta;
    readonly ListScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The container's y over the next <paramref name="frames"/> frames.</summary>
    List<float> Track(UIListView list, int frames)
    {
        var ys = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            scene.Host.Step();
            ys.Add(ListScene.ContainerY(list));
        }
        return ys;
    }

    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.3f, true)]
    public void AQuickDragOnlyGlidesOnOnceItHasTravelledTheSensitivity(float distance, bool glides)
    {
        var list = scene.TenRows();
        list.GetComponent<PanGesture>()!.MovementThreshold = 0.05f; // about 2 pixels, below both drags

        scene.Drag(new Vector2(0f, -1f), new Vector2(0f, -1f + distance), 3);
        Assert.Equal(distance, ListScene.ContainerY(list), 3); // the rows followed the finger one to one
        Assert.Equal(glides, list.ListMoved);

        var after = Track(list, 30);
        if (glides) Assert.True(after[^1] > distance + 0.5f, $"the list glided on to {after[^1]}");
        else Assert.All(after, y => Assert.Equal(distance, y, 4));
    }

    [Fact]
    public void AFlingOfTwoUnitsInHalfASecondGlidesWithThePerFrameDecayUntilTheSpeedIsThree()
    {
        var list = scene.TenRows();
        // Down at frame 1, 29 moves, lifted at frame 30: 0.5 s for 2 units up.
        scene.Drag(new Vector2(0f, -2f), new Vector2(0f, 0f), 29);
        Assert.Equal(2f, ListScene.ContainerY(list), 3);
        Assert.Equal(-8f, list.FingerMoveSpeed, 2);

        var ys = Track(list, 60);
        var steps = new List<float>();
        float previous = 2f;
        foreach (var y in ys)
        {
            steps.Add(y - previous);
            previous = y;
        }
        // 8 × 0.96^24 is still above 3, 8 × 0.96^25 is not: 25 steps of 0.08, 0.0768, ...
        for (int k = 0; k < 25; k++) Assert.Equal(0.08f * MathF.Pow(0.96f, k), steps[k], 4);
        Assert.All(steps.Skip(25), s => Assert.Equal(0f, s));
        Assert.Equal(2f + 2f * (1f - MathF.Pow(0.96f, 25)), ys[^1], 3);
        Assert.True(MathF.Abs(list.FingerMoveSpeed) <= 3f);
    }

    [Fact]
    public void AFlingThatCarriesTheFirstRowPastTheCentreSpringsBackToTheFirstRowExtreme()
    {
        var list = scene.TenRows();
        scene.Drag(new Vector2(0f, 1.5f), new Vector2(0f, -0.5f), 15); // 2 units down in a quarter second

        var ys = Track(list, 90);
        Assert.True(ys.Min() < -2.5f, $"the first row's top (2.5 above the container) went below the centre: lowest {ys.Min()}");
        Assert.Equal(0f, ys[^1], 3);
        Assert.All(ys.Skip(60), y => Assert.InRange(y, -0.01f, 0f));
    }

    [Theory]
    [InlineData(-3f, 0f)]   // the first row's top 0.5 below the centre: back to the first-row extreme
    [InlineData(9.8f, 6.8f)] // the last row's bottom 0.5 above the centre: back to the last-row extreme
    [InlineData(-2f, -2f)]  // pulled past the extreme but the rows still cover the centre: stays
    public void TheSpringGoesToTheExtremeOnTheSideWhereTheRowsLeftTheCentre(float start, float target)
    {
        var list = scene.TenRows();
        ListScene.PutContainerAt(list, start);
        scene.Host.StepSeconds(0.12f); // the live edges are read every 0.1 s

        list.CheckDirectionForBounce();
        var ys = Track(list, 10);
        float expected = start, v = 0f;
        for (int i = 0; i < ys.Count; i++)
        {
            if (start != target) expected = Smoothing.SmoothDamp(expected, target, ref v, UIConstants.BounceListTime, Dt);
            Assert.Equal(expected, ys[i], 4);
        }
        scene.Host.StepSeconds(1f);
        Assert.Equal(target, ListScene.ContainerY(list), 3); // within 0.0001 it has arrived
    }

    [Theory]
    [InlineData(0f, -3, 0f)]    // before the first row: held at the first-row extreme
    [InlineData(0f, 2, 2f)]
    [InlineData(5.5f, 2, 6.8f)] // past the last row: held at the last-row extreme
    [InlineData(6.8f, 2, 6.8f)]
    [InlineData(6.8f, -3, 3.8f)]
    public void MovingByRowsStopsAtEitherEnd(float start, int rows, float expected)
    {
        var list = scene.TenRows();
        ListScene.PutContainerAt(list, start);

        list.MoveListAtRows(rows);
        Assert.Equal(start, ListScene.ContainerY(list)); // the move starts with the next frame
        scene.Host.StepSeconds(1f);
        // It stops within 0.0001 of its target.
        Assert.Equal(expected, ListScene.ContainerY(list), 3);
    }

    [Fact]
    public void ADragThatLeavesEveryColliderCountsAsReleasedAndComingBackTakesTheRowsAgain()
    {
        var list = scene.TenRows();
        scene.Host.Press(0, 0f, -1f);
        scene.Host.Step();
        scene.Host.Move(0, 0f, -0.5f);
        scene.Host.Step();
        scene.Host.Move(0, 0f, 0f);
        scene.Host.Step();
        scene.Host.Move(0, 6f, 0f); // off the touch area, over nothing: the fling starts with the finger still down
        scene.Host.Step();
        float left = ListScene.ContainerY(list);
        scene.Host.Step(5);
        Assert.True(ListScene.ContainerY(list) > left + 0.2f, "the rows glide on while the finger is off the list");

        scene.Host.Move(0, 0f, 0.5f); // back over the list: the glide stops and the rows follow the finger again
        scene.Host.Step();
        float back = ListScene.ContainerY(list);
        scene.Host.Step(3);
        Assert.Equal(back, ListScene.ContainerY(list));
        scene.Host.Move(0, 0f, 1f);
        scene.Host.Step();
        Assert.Equal(back + 0.5f, ListScene.ContainerY(list), 3);
        scene.Host.Release(0, 0f, 1f);
        scene.Host.Step();
    }
}
