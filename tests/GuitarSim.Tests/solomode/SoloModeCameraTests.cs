/*
 * Checks where the solo-mode camera puts the view and when it announces a move, a stop or a change
 * of size. Moves are started by direct calls, by a touch on a move button and by touches on the
 * overview panel; SoloModeScene then steps frames until the move ends and gives the position and
 * the event counts to compare. Frets 2 to 23 have a middle to aim at, but the view is held inside
 * the picture, so near the ends the expected position is LeftEnd or RightEnd instead. World x is 0
 * at the picture's middle.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Input;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;
using static GuitarSim.SoloMode.SoloModeCamera;

namespace GuitarSim.Tests.SoloMode;

/// <summary>The neck camera: its size for the layouts, its moves to frets, its clamping and its announcements.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeCameraTests
{
    const float Eps = 1e-4f;

    [Fact]
    public void TheScreenOpensWithAGlideFromTheMiddleOfThePictureToTheTwelfthFret()
    {
        using var scene = new SoloModeScene();
        float first = scene.X;
        // The scene's constructor has stepped one frame after loading, so this reading catches the
        // glide on its way.
        Assert.InRange(first, 0.001f, scene.FretMiddle(12) - 0.5f); // under way, not there at once
        scene.Settle();
        Assert.Equal(scene.FretMiddle(12), scene.X, Eps);
        Assert.Equal(12, scene.Camera.TargetFretIndex);
        Assert.Equal(1, scene.Stops);
    }

    [Fact]
    public void TheNormalLayoutKeepsTheViewsBottomOnThePicturesBottomAndGivesTheControlsTheRoomAbove()
    {
        using var scene = new SoloModeScene();
        float ui = scene.Guitar.soloModeNormalUIHeight;
        // The view is ui taller than the picture, so half its height grows by ui / 2, and raising
        // the centre by the same ui / 2 leaves the bottom at ui / 2 - (3.415 + ui / 2) = -3.415.
        Assert.Equal(3.415f + ui * 0.5f, scene.View.orthographicSize, Eps);
        Assert.Equal(ui * 0.5f, scene.Camera.transform.position.Y, Eps);
        var rect = scene.Camera.CameraRect();
        Assert.Equal(-3.415f, rect.y, Eps);
        Assert.Equal(3.415f + ui, rect.y + rect.height, Eps);
    }

    [Fact]
    public void TheFullScreenLayoutShowsExactlyThePicturesHeight()
    {
        using var scene = new SoloModeScene(SoloModeGUIManager.GuiStates.FullScreen);
        Assert.Equal(3.415f, scene.View.orthographicSize, Eps);
        Assert.Equal(0f, scene.Camera.transform.position.Y, Eps);
    }

    /// <summary>
    /// Tells whether the view comes to rest over the fret's middle or is stopped by an end of the
    /// picture before it gets there.
    /// </summary>
    public enum End { None, Left, Right }

    /// <summary>
    /// A single step changes the fret by one and stays at 1 when already there. A big jump stops at
    /// fret 12 on its way, so 3 goes to 12 and 15 goes back to 12, and from 12 it goes to 23 or 1.
    /// SmallGuitarTouch keeps the target fret, yet still announces a start.
    /// </summary>
    [Theory]
    [InlineData(5, CameraMovesTypes.SingleStep, CameraMoveDirection.Right, 6, End.None)]
    [InlineData(5, CameraMovesTypes.SingleStep, CameraMoveDirection.Left, 4, End.None)]
    [InlineData(2, CameraMovesTypes.SingleStep, CameraMoveDirection.Left, 1, End.Left)]
    [InlineData(1, CameraMovesTypes.SingleStep, CameraMoveDirection.Left, 1, End.Left)]
    [InlineData(3, CameraMovesTypes.BigJump, CameraMoveDirection.Right, 12, End.None)]
    [InlineData(12, CameraMovesTypes.BigJump, CameraMoveDirection.Right, 23, End.Right)]
    [InlineData(15, CameraMovesTypes.BigJump, CameraMoveDirection.Left, 12, End.None)]
    [InlineData(12, CameraMovesTypes.BigJump, CameraMoveDirection.Left, 1, End.Left)]
    [InlineData(12, CameraMovesTypes.SmallGuitarTouch, CameraMoveDirection.Right, 12, End.None)]
    public void AMoveGoesToTheFretOfItsTypeAndDirection(int from, CameraMovesTypes type, CameraMoveDirection direction, int fret, End end)
    {
        using var scene = new SoloModeScene();
        scene.GoToFret(from);
        // Read after GoToFret, whose own steps raise the same event.
        int starts = scene.Starts;
        scene.Camera.Move(type, direction);
        Assert.Equal(starts + 1, scene.Starts);
        scene.Settle();
        Assert.Equal(fret, scene.Camera.TargetFretIndex);
        // Only the matching arm is evaluated, which matters for fret 1: FretMiddle(1) would read
        // index -1.
        float expected = end switch
        {
            End.Left => scene.LeftEnd,
            End.Right => scene.RightEnd,
            _ => scene.FretMiddle(fret),
        };
        Assert.Equal(expected, scene.X, Eps);
    }

    [Fact]
    public void FretOneShowsTheNutAtTheViewsLeftEdgeAndTheFarEndStopsAtThePicturesRightEdge()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        scene.Camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Left);
        scene.Settle();
        var rect = scene.Camera.CameraRect();
        Assert.Equal(-30.71f, rect.x, Eps);

        // Two jumps are needed here, as the first goes from fret 1 to 12 and only the second on to
        // 23.
        scene.Camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Right);
        scene.Settle();
        scene.Camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Right);
        scene.Settle();
        rect = scene.Camera.CameraRect();
        Assert.Equal(30.71f, rect.x + rect.width, Eps);
    }

    [Fact]
    public void ANewMoveReplacesTheRunningOneWithoutAStopAndKeepsItsSpeed()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        int stops = scene.Stops;
        scene.Camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Right);
        scene.Host.Step(3);
        float before = scene.X;
        scene.Camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Right);
        // Checked before any frame runs, so it is the Move call itself that must not announce a
        // stop for the move it replaces. Only the last move's end counts, which gives stops + 1
        // below.
        Assert.Equal(stops, scene.Stops);
        scene.Host.Step();
        Assert.True(scene.X > before, "the new move starts with the speed of the interrupted one");
        scene.Settle();
        Assert.Equal(stops + 1, scene.Stops);
    }

    [Fact]
    public void AMoveButtonMovesTheViewAtItsPressNotAtItsRelease()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var button = GameObject.Find("StepRightButton")!;
        var at = button.transform.position;
        int starts = scene.Starts;
        scene.Host.Press(1, at.X, at.Y);
        scene.Host.Step();
        // The finger is still down here. The view resting over fret 13 at the end shows that the
        // release added no second step.
        Assert.Equal(starts + 1, scene.Starts);
        Assert.Equal(13, scene.Camera.TargetFretIndex);
        scene.Host.Release(1, at.X, at.Y);
        scene.Host.Step();
        scene.Settle();
        Assert.Equal(scene.FretMiddle(13), scene.X, Eps);
    }

    /// <summary>
    /// share is the touch's distance from the panel's middle in panel widths, and expectedShare the
    /// view's distance from the picture's middle in half widths, hence twice as large: 0.25 gives
    /// 0.5. The values of 0.4999 keep the touch just inside the collider, and their targets at the
    /// picture's edges are cut back to LeftEnd and RightEnd.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4999f, 1f)]
    [InlineData(-0.4999f, -1f)]
    [InlineData(0.25f, 0.5f)]
    public void APressOnTheOverviewSendsTheViewToThatPartOfTheNeckInsideThePicture(float share, float expectedShare)
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var panel = scene.Panel;
        float width = panel.ColliderSizeX;
        var centre = panel.transform.position;
        scene.Tap(new Vector2(centre.X + share * width, centre.Y));
        scene.Settle();
        // The panel stands for the whole picture; a target past the view's limits stops at them.
        float want = Math.Clamp(expectedShare * SoloModeCamera.backgroundWidth * 0.5f, scene.LeftEnd, scene.RightEnd);
        Assert.Equal(want, scene.X, 2e-3f);
        var rect = scene.Camera.CameraRect();
        Assert.True(rect.x >= -30.71f - Eps && rect.x + rect.width <= 30.71f + Eps);
    }

    [Fact]
    public void DraggingOnTheOverviewPansTheViewAfterTheFinger()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var panel = scene.Panel;
        var c = panel.transform.position;
        float w = panel.ColliderSizeX;
        scene.Host.Press(1, c.X, c.Y);
        scene.Host.Step();
        scene.Host.Move(1, c.X - w * 0.1f, c.Y);
        scene.Host.Step();
        scene.Host.Move(1, c.X - w * 0.2f, c.Y);
        scene.Host.Step(60);
        // A finger 0.2 panel widths left of the middle stands for about 12 units on the picture;
        // the limit of -5 leaves room for a view that still lags behind.
        Assert.True(scene.X < -5f, $"the view followed the finger to the left ({scene.X})");
        scene.Host.Release(1, c.X - w * 0.2f, c.Y);
        scene.Host.Step();
    }

    [Fact]
    public void TheShadeIsAsWideOnTheOverviewAsTheViewOnThePictureAndFollowsIt()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        scene.Camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Left);
        scene.Settle();
        scene.Host.Step();
        // The scale from the picture to the overview. The view's width and its x are both
        // multiplied by it, and the shade's drawn width is its sprite's size times its local
        // scale.
        float k = scene.Guitar.soloModeSmallGuitarHeight / SoloModeCamera.backgroundHeight;
        var shade = scene.Panel.shade!;
        Assert.Equal(2f * scene.HalfWidth * k, shade.sprite!.size.X * shade.transform.localScale.X, Eps);
        Assert.Equal(scene.X * k, shade.transform.localPosition.X, Eps);
        Assert.False(scene.Panel.ShadeMoving);
    }

    [Fact]
    public void InPortraitTheCameraStateStaysAsItWas()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        float size = scene.View.orthographicSize;
        var position = scene.Camera.transform.position;
        int changes = scene.SizeChanges;
        // Taller than wide. The refresh after it must change nothing, so the values are compared
        // without a tolerance and no change of size may be announced.
        Screen.SetSize(720, 1280);
        scene.Camera.RefreshCameraState();
        Assert.Equal(size, scene.View.orthographicSize);
        Assert.Equal(position, scene.Camera.transform.position);
        Assert.Equal(changes, scene.SizeChanges);
    }

    [Fact]
    public void ANarrowerWindowKeepsTheViewInsideThePictureAndAnnouncesTheNewSize()
    {
        using var scene = new SoloModeScene();
        scene.Camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Right);
        scene.Settle();
        scene.Camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Right);
        scene.Settle();
        int changes = scene.SizeChanges;
        // No frame is stepped after this call, so the view must be laid out again within it. A
        // larger aspect makes HalfWidth larger and RightEnd smaller, so a view that kept its x
        // would reach past the picture.
        Screen.SetSize(2560, 1080); // wider: the right end moves left
        Assert.True(scene.SizeChanges > changes);
        var rect = scene.Camera.CameraRect();
        Assert.Equal(30.71f, rect.x + rect.width, Eps);
    }

    [Fact]
    public void HandlersIgnoreSendersThatAreNotGesturesAndGesturesOfObjectsWithoutAMoveButton()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        int starts = scene.Starts;
        float x = scene.X;
        scene.Camera.MoveCameraButtonHandler(new object(), EventArgs.Empty);
        scene.Camera.MoveCameraButtonHandler(null, EventArgs.Empty);
        scene.Camera.SmallGuitarGesturesHandler("not a gesture", EventArgs.Empty);
        // The overview's own press gesture is a gesture, but its object carries no move button.
        scene.Camera.MoveCameraButtonHandler(scene.Panel.GetComponent<PressGesture>(), EventArgs.Empty);
        // A gesture with no touch reports no hit.
        scene.Camera.SmallGuitarGesturesHandler(scene.Panel.GetComponent<PanGesture>(), EventArgs.Empty);
        scene.Host.Step(30);
        Assert.Equal(starts, scene.Starts);
        Assert.Equal(x, scene.X);
        Assert.False(scene.Camera.IsMoving);
    }
}
