/*
 * Switches buttons off and on in the middle of a press or a shrunken state and checks that they
 * return to their resting look. Each test owns a ButtonScene, disposed when the method ends, and
 * repeats the cycle three times on the same button, so an error that builds up from one round to
 * the next shows.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>
/// A button switched off and on again while it shows pressed in, lit or disabled, keeps its
/// resting scale; a click button switched off under a finger comes back at rest and hears drags.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SwitchedOffButtonTests
{
    [Theory]
    [InlineData(UIBaseButton.BUTTON_STATE.ENABLE)]
    [InlineData(UIBaseButton.BUTTON_STATE.DISABLE)]
    public void AToggleSwitchedOffAndOnWhileShrunkKeepsItsRestingScale(UIBaseButton.BUTTON_STATE state)
    {
        using var scene = new ButtonScene();
        var button = scene.Add<UIButtonState>("Toggle", new Vector3(0f, 0f, 0f));
        button.transform.localScale = new Vector3(2f, 2f, 1f);
        scene.Host.Step();
        // The rebuild takes the scale just set, (2, 2, 1), as the resting scale that the shrinking
        // starts from.
        button.RebuildButton();
        for (int i = 0; i < 3; i++)
        {
            button.state = state;
            Assert.Equal(new Vector3(1.8f, 1.8f, 0.9f), button.transform.localScale);
            button.gameObject.SetActive(false);
            button.gameObject.SetActive(true);
            // The object is switched on while its transform may still be shrunk to 1.8. Were that
            // taken as the resting scale, the next round would shrink to 1.62.
            Assert.Equal(new Vector3(2f, 2f, 1f), button.InitialScale);
            button.RebuildButton(); // as a turn of the screen does
            Assert.Equal(new Vector3(2f, 2f, 1f), button.InitialScale);
            button.state = UIBaseButton.BUTTON_STATE.NORMAL;
            Assert.Equal(new Vector3(2f, 2f, 1f), button.transform.localScale);
        }
    }

    [Fact]
    public void AClickButtonSwitchedOffUnderAFingerComesBackAtRestWithoutAClick()
    {
        using var scene = new ButtonScene();
        var button = scene.Add<UIButtonClick>("Click", Vector3.Zero);
        scene.Host.Step();
        var rest = button.transform.localScale;
        for (int i = 0; i < 3; i++)
        {
            scene.Press(Vector2.Zero);
            Assert.Equal(UIBaseButton.BUTTON_STATE.ENABLE, button.state);
            // The object is inactive when the finger lifts, so the button has to drop its pressed
            // state without the help of a release.
            button.gameObject.SetActive(false);
            scene.Release(Vector2.Zero);
            button.gameObject.SetActive(true);
            scene.Host.Step();
            Assert.Equal(UIBaseButton.BUTTON_STATE.NORMAL, button.state);
            Assert.Equal(rest, button.transform.localScale);
        }
        Assert.Empty(scene.Clicked);
        // An enabled pan gesture is what lets the button notice a drag on the next touch.
        Assert.True(button.GetComponent<PanGesture>()!.enabled);
    }
}
