/*
 * Checks that the arrow and page keys drive the neck camera as the on-screen move buttons do. Each
 * test builds a SoloModeScene, sends keys through its host and compares the camera's target fret
 * and position, or the state of the matching button. The expected frets are the same as for the
 * camera's single steps and big jumps.
 */
using GuitarSim.Engine.Input;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>The arrows move the view a fret, Page Up and Page Down jump, as the move buttons do.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeKeyboardTests
{
    public enum End { None, Left, Right }

    [Theory]
    [InlineData(KeyCode.RightArrow, 13, End.None)]
    [InlineData(KeyCode.LeftArrow, 11, End.None)]
    [InlineData(KeyCode.PageUp, 23, End.Right)]
    [InlineData(KeyCode.PageDown, 1, End.Left)]
    public void AKeyFromTheTwelfthFretMovesTheViewAsItsButtonDoes(KeyCode key, int fret, End end)
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        int starts = scene.Starts;
        scene.Host.TapKey(key);
        // One tap, down and up, must start exactly one move.
        Assert.Equal(starts + 1, scene.Starts);
        scene.Settle();
        Assert.Equal(fret, scene.Camera.TargetFretIndex);
        // The page keys jump from fret 12 to 23 or 1, where the picture's ends stop the view
        // before the fret's middle.
        float expected = end switch { End.Left => scene.LeftEnd, End.Right => scene.RightEnd, _ => scene.FretMiddle(fret) };
        Assert.Equal(expected, scene.X, 1e-4f);
    }

    [Theory]
    [InlineData(KeyCode.PageDown, "BigJumpLeftButton")]
    [InlineData(KeyCode.LeftArrow, "StepLeftButton")]
    [InlineData(KeyCode.RightArrow, "StepRightButton")]
    [InlineData(KeyCode.PageUp, "BigJumpRightButton")]
    public void TheButtonOfAHeldKeyShowsPressedUntilTheKeyComesUp(KeyCode key, string button)
    {
        using var scene = new SoloModeScene();
        var b = GuitarSim.Engine.Core.GameObject.Find(button)!.GetComponent<GuitarSim.SoloMode.MoveCameraButton>()!;
        // Down and up are sent apart, with a frame after each, so the pressed state can be seen
        // while the key is held.
        scene.Host.Key(key, true);
        scene.Host.Step();
        Assert.Equal(GuitarSim.UI.UIBaseButton.BUTTON_STATE.ENABLE, b.state);
        scene.Host.Key(key, false);
        scene.Host.Step();
        Assert.Equal(GuitarSim.UI.UIBaseButton.BUTTON_STATE.NORMAL, b.state);
    }

    [Fact]
    public void PageUpFromTheThirdFretStopsAtTheTwelfth()
    {
        using var scene = new SoloModeScene();
        scene.GoToFret(3);
        scene.Host.TapKey(KeyCode.PageUp);
        scene.Settle();
        Assert.Equal(12, scene.Camera.TargetFretIndex);
        Assert.Equal(scene.FretMiddle(12), scene.X, 1e-4f);
    }
}
