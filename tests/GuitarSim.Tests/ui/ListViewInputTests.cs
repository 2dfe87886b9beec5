using System.Numerics;
using GuitarSim.Engine.Physics;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>A list whose rows are buttons, and the mouse wheel over a list.</summary>
[Collection(HostCollection.Name)]
public sealed class ListViewInputTests : IDisposable
{
    readonly ListScene scene = new();

    public void Dispose() => scene.Dispose();

    static TestClickButton[] Buttons(UIListView list) => list.GetComponentsInChildren<TestClickButton>().ToArray();

    [Fact]
    public void ADragThatStartsOnARowButtonScrollsTheListAndCancelsTheClick()
    {
        var list = scene.TenRows(buttons: true);
        scene.Host.Step(); // the buttons find their list

        scene.Host.Press(0, 0f, 0.8f); // on row 1
        scene.Host.Step();
        Assert.False(list.ListCanMove); // a pressed button holds the list
        for (int i = 1; i <= 10; i++)
        {
            scene.Host.Move(0, 0f, 0.8f + 0.15f * i);
            scene.Host.Step();
            if (i == 2) Assert.All(Buttons(list), b => Assert.False(b.GetComponent<BoxCollider2D>()!.enabled));
        }
        scene.Host.Release(0, 0f, 2.3f);
        scene.Host.Step();

        Assert.All(Buttons(list), b => Assert.Equal(0, b.Clicks));
        // The drag restarts where the button's pan began (0.3 up), so the rows follow the remaining 1.2.
        Assert.Equal(1.2f, ListScene.ContainerY(list), 2);
        Assert.True(list.ListMoved);
        Assert.True(list.ListCanMove);
        Assert.All(Buttons(list), b => Assert.True(b.GetComponent<BoxCollider2D>()!.enabled));
    }

    [Fact]
    public void ATouchCanceledDuringADragFromARowButtonGivesTheButtonsTheirCollidersBack()
    {
        var list = scene.TenRows(buttons: true);
        scene.Host.Step();
        scene.Host.Press(0, 0f, 0.8f);
        scene.Host.Step();
        scene.Host.Move(0, 0f, 1.5f);
        scene.Host.Step();
        Assert.All(Buttons(list), b => Assert.False(b.GetComponent<BoxCollider2D>()!.enabled));

        scene.Host.Touches.CancelAll(); // the window lost the focus
        scene.Host.Step();
        Assert.All(Buttons(list), b => Assert.True(b.GetComponent<BoxCollider2D>()!.enabled));
        Assert.All(Buttons(list), b => Assert.Equal(0, b.Clicks));
    }

    [Fact]
    public void ATapOnARowButtonClicksItAndLeavesTheListWhereItWas()
    {
        var list = scene.TenRows(buttons: true);
        scene.Host.Step();

        scene.Host.Press(0, 0.5f, -1.6f); // on row 3
        scene.Host.Step();
        scene.Host.Release(0, 0.5f, -1.6f);
        scene.Host.Step(30);

        var buttons = Buttons(list);
        Assert.Equal(1, buttons[3].Clicks);
        Assert.Equal(1, buttons.Sum(b => b.Clicks));
        Assert.Equal(0f, ListScene.ContainerY(list));
    }

    [Fact]
    public void ABlockedListLeavesItsButtonsWorkingAfterADragThatStartedOnOne()
    {
        var list = scene.Build(3, l =>
        {
            l.startYLocal = 1.2f;
            l.rowsDifference = 0.2f;
            l.blockListIfSmallerThanCollider = true;
        }, buttons: true);
        scene.Host.Step();
        Assert.True(list.ListMovingBlocked);

        scene.Drag(new Vector2(0f, 0f), new Vector2(0f, 1.5f), 10); // starts on the middle row's button
        Assert.Equal(0f, ListScene.ContainerY(list));
        Assert.All(Buttons(list), b => Assert.True(b.GetComponent<BoxCollider2D>()!.enabled));

        scene.Host.Press(0, 0f, 0f);
        scene.Host.Step();
        scene.Host.Release(0, 0f, 0f);
        scene.Host.Step();
        Assert.Equal(1, Buttons(list)[1].Clicks);
    }

    [Theory]
    [InlineData(new[] { -1f }, 1f)]          // rolled towards the user: one row further on
    [InlineData(new[] { -2f }, 2f)]
    [InlineData(new[] { -0.5f, -0.5f }, 1f)] // half notches add up to a row
    [InlineData(new[] { 1f }, 0f)]           // back past the first row: held at the first-row extreme
    [InlineData(new[] { -20f }, 6.8f)]       // past the last row: held at the last-row extreme
    public void TheWheelOverAListMovesItByRows(float[] turns, float expected)
    {
        var list = scene.TenRows();
        foreach (var notches in turns)
        {
            scene.Host.Wheel(notches, new Vector2(1f, 1f));
            scene.Host.Step();
        }
        scene.Host.StepSeconds(1f);
        Assert.Equal(expected, ListScene.ContainerY(list), 3);
    }

    [Fact]
    public void TheWheelAwayFromTheListOrOverAControlInFrontOfItLeavesItAlone()
    {
        var list = scene.TenRows();
        var cover = new GuitarSim.Engine.Core.GameObject("Cover");
        cover.transform.position = new Vector3(0f, 2f, -5f);
        cover.AddComponent<BoxCollider2D>().size = new Vector2(4f, 1f);

        scene.Host.Wheel(-1f, new Vector2(4f, 0f)); // beside the list
        scene.Host.Step();
        scene.Host.Wheel(-1f, new Vector2(0f, 2f)); // over the cover
        scene.Host.StepSeconds(1f);
        Assert.Equal(0f, ListScene.ContainerY(list));

        scene.Host.Wheel(-1f, new Vector2(0f, 0f));
        scene.Host.StepSeconds(1f);
        Assert.Equal(1f, ListScene.ContainerY(list), 3);
    }
}
