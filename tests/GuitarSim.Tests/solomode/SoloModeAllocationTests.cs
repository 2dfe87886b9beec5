/*
 * Checks that a warmed-up solo-mode screen allocates nothing on the test's thread while the view
 * moves and while the drums play. Each test builds its own SoloModeScene, goes through the action
 * once so that objects made on first use exist, then compares the thread's allocation counter
 * before and after more of the same. The asserts after the measurement show that the view moved or
 * the notes were on, so an idle screen can't pass.
 */
using GuitarSim.Tests.Support;
using static GuitarSim.SoloMode.SoloModeCamera;

namespace GuitarSim.Tests.SoloMode;

/// <summary>Panning the view, with the strings, the shade and the controls following it, allocates nothing per frame.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeAllocationTests
{
    [Fact]
    public void MovesOfTheViewAndTheFramesThatCarryThemOutAllocateNothing()
    {
        using var scene = new SoloModeScene();
        var camera = scene.Camera;
        var panel = scene.Panel.transform;
        scene.Settle();
        // Once through every kind of move, so that the tasks' records exist.
        camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Right);
        scene.Settle();
        camera.Move(CameraMovesTypes.SingleStep, CameraMoveDirection.Left);
        scene.Settle();
        camera.PanTo(panel.position.X);
        scene.Settle();
        scene.Host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        camera.Move(CameraMovesTypes.BigJump, CameraMoveDirection.Left);
        // Twenty frames need not be enough for a move to end, so the next one may replace a move
        // still running. The last gets 150 and must have ended by then, as IsMoving is checked.
        scene.Host.Step(20);
        camera.Move(CameraMovesTypes.SingleStep, CameraMoveDirection.Right);
        scene.Host.Step(20);
        float x = camera.transform.position.X;
        camera.PanTo(panel.position.X + 0.5f);
        scene.Host.Step(150);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        Assert.NotEqual(x, camera.transform.position.X);
        Assert.False(camera.IsMoving);
    }

    [Fact]
    public void FramesWithTheDrumsPlayingAndTheirNotesRisingAllocateNothing()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var drums = GuitarSim.Engine.Core.EngineObject.FindObjectOfType<GuitarSim.SoloMode.PlayDrumSoloMode>()!;
        var at = drums.transform.position;
        scene.Tap(new System.Numerics.Vector2(at.X, at.Y));
        // Once round the notes' loop, so that everything the loop needs exists.
        scene.Host.StepSeconds(1.5f);
        Assert.True(drums.IsPlaying);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Step(150);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(drums.nutkiFx!.activeSelf);
    }
}
