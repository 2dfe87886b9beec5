using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// A strumming button held while its menu folds away (the back key, or the menu button under
/// another finger) comes back at its resting look and scale when the menu opens again, however
/// often that happens, and its drag recogniser hears the next drag.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StrummingButtonFoldTests
{
    public enum Fold { EscapeKey, MenuButtonByAnotherFinger }

    [Theory]
    [InlineData(Fold.EscapeKey)]
    [InlineData(Fold.MenuButtonByAnotherFinger)]
    public void AButtonHeldByAFingerWhileTheMenuFoldsComesBackAtRest(Fold fold)
    {
        using var scene = new ChordModeScene();
        scene.Host.StepSeconds(0.5f);
        var button = GameObject.Find(StrummingController.Strumming1Button)!.GetComponent<UIStrummingButton>()!;
        var rest = button.transform.localScale;
        for (int round = 0; round < 3; round++)
        {
            var p = Point(button);
            scene.Host.Press(0, p);
            scene.Host.Step();
            Assert.Equal(UIBaseButton.BUTTON_STATE.ENABLE, button.state);
            FoldMenu(scene, fold);
            scene.Host.Release(0, p); // lands where the folded button was: nobody hears it
            scene.Host.Step();
            OpenMenu(scene);
            Assert.Equal(UIBaseButton.BUTTON_STATE.NORMAL, button.state);
            Assert.Equal(rest, button.transform.localScale);
            Assert.Same(button.defaultIcon, button.GetComponent<GuitarSim.Engine.Rendering.SpriteRenderer>()!.sprite);
        }
        // A fresh press still shrinks from the resting scale and lifts back to it.
        scene.Host.Press(0, Point(button));
        scene.Host.Step();
        Assert.Equal(rest * 0.9f, button.transform.localScale);
        scene.Host.Release(0, Point(button));
        scene.Host.Step();
        Assert.Equal(rest, button.transform.localScale);
    }

    [Fact]
    public void AButtonLitByAHeldKeyWhileTheMenuFoldsComesBackAtRest()
    {
        using var scene = new ChordModeScene();
        scene.Host.StepSeconds(0.5f);
        var button = GameObject.Find(StrummingController.Strumming1Button)!.GetComponent<UIStrummingButton>()!;
        var rest = button.transform.localScale;
        for (int round = 0; round < 3; round++)
        {
            scene.Host.Key(KeyCode.Q, true);
            scene.Host.Step();
            Assert.Equal(UIBaseButton.BUTTON_STATE.ENABLE, button.state);
            FoldMenu(scene, Fold.EscapeKey);
            OpenMenu(scene); // the key is still down
            Assert.Equal(UIBaseButton.BUTTON_STATE.NORMAL, button.state);
            Assert.Equal(rest, button.transform.localScale);
            scene.Host.Key(KeyCode.Q, false);
            scene.Host.Step();
            Assert.Equal(rest, button.transform.localScale);
        }
    }

    [Fact]
    public void ADragThatLostItsReleaseLeavesTheButtonListeningToTheNextDrag()
    {
        using var scene = new ChordModeScene();
        scene.Host.StepSeconds(0.5f);
        var button = GameObject.Find(StrummingController.Strumming1Button)!.GetComponent<UIStrummingButton>()!;
        var pan = button.GetComponent<PanGesture>()!;
        var p = Point(button);
        scene.Host.Press(0, p);
        scene.Host.Step();
        DragLeft(scene, 0, p);
        Assert.False(pan.enabled); // the drag's further moves no longer reach the button
        FoldMenu(scene, Fold.EscapeKey);
        scene.Host.Release(0, p);
        scene.Host.Step();
        OpenMenu(scene);
        Assert.True(pan.enabled);

        // The next drag is heard: the button lets go of its lit look while the finger is still down.
        scene.Host.Press(1, Point(button));
        scene.Host.Step();
        Assert.Equal(UIBaseButton.BUTTON_STATE.ENABLE, button.state);
        DragLeft(scene, 1, Point(button));
        Assert.Equal(UIBaseButton.BUTTON_STATE.NORMAL, button.state);
        scene.Host.Release(1, Point(button));
        scene.Host.Step();
        Assert.True(pan.enabled);
    }

    // Across the strings, far past the drag threshold.
    static void DragLeft(ChordModeScene scene, int id, Vector2 from)
    {
        for (int i = 1; i <= 6; i++)
        {
            scene.Host.Move(id, from - new Vector2(0.5f * i, 0f));
            scene.Host.Step();
        }
    }

    static Vector2 Point(Component c) => new(c.transform.position.X, c.transform.position.Y);

    static void FoldMenu(ChordModeScene scene, Fold fold)
    {
        var menu = EngineObject.FindObjectOfType<UIStrummingMenuButton>()!;
        if (fold == Fold.EscapeKey)
        {
            scene.Host.TapKey(KeyCode.Escape);
        }
        else
        {
            scene.Host.Press(5, Point(menu));
            scene.Host.Step();
            scene.Host.Release(5, Point(menu));
        }
        scene.Host.StepSeconds(0.5f);
        Assert.False(menu.IsOpen);
    }

    static void OpenMenu(ChordModeScene scene)
    {
        var menu = EngineObject.FindObjectOfType<UIStrummingMenuButton>()!;
        menu.Show();
        scene.Host.StepSeconds(0.5f);
    }
}
