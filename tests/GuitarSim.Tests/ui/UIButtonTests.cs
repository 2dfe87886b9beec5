/*
 * Exercises the button family through ButtonScene: click buttons, toggles, the scene manager
 * button, the animated menu button and the escape action. Tests add a button, send touches with
 * Press, Move, Release or Tap, and then read its state, scale and sprite. Clicks are observed at
 * three points that can differ: Clicks counts calls of ButtonClick, scene.Clicked collects raised
 * click events, and scene.Manager.Senders collects what reached the screen manager. The button's
 * state drives its look, so many tests set it directly instead of touching the button.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Animation;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using GuitarSim.UI;
using static GuitarSim.UI.UIBaseButton;

namespace GuitarSim.Tests.UI;

/// <summary>
/// Counts each call of ButtonClick before the base method decides what to do with it, so a click
/// that raises no event is still seen.
/// </summary>
public sealed class TestClickButton : UIButtonClick
{
    public int Clicks;

    protected override void ButtonClick()
    {
        Clicks++;
        base.ButtonClick();
    }
}

[Collection(HostCollection.Name)]
public sealed class UIButtonTests : IDisposable
{
    readonly ButtonScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void PressDragAndReleaseOnTheButtonGivesNoClick()
    {
        var b = scene.Add<TestClickButton>("B", Vector3.Zero);
        scene.Press(new Vector2(0f, 0f));
        Assert.Equal(BUTTON_STATE.ENABLE, b.state);
        // The pan cancels the press while the finger is still down, which is why the state falls
        // back to NORMAL before the release.
        scene.Move(new Vector2(0.45f, 0f)); // past the pan threshold, still on the button
        Assert.Equal(BUTTON_STATE.NORMAL, b.state);
        // Lifting at the same point keeps the release on the button, so the missing click comes
        // from the drag and not from the position.
        scene.Release(new Vector2(0.45f, 0f));
        Assert.Equal(0, b.Clicks);
        Assert.Empty(scene.Clicked);

        scene.Tap(Vector3.Zero); // the pan recogniser is back for the next touch
        Assert.Equal(1, b.Clicks);
        Assert.Same(b, Assert.Single(scene.Clicked));
    }

    [Fact]
    public void AReleaseOffEveryColliderRestoresTheLookWithoutAClick()
    {
        var b = scene.Add<TestClickButton>("B", Vector3.Zero);
        scene.Press(Vector2.Zero);
        scene.Release(new Vector2(5f, 5f));
        Assert.Equal(BUTTON_STATE.NORMAL, b.state);
        Assert.Equal(0, b.Clicks);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ADisabledClickButtonStaysDisabledAndRaisesTheEventOnlyWhenAllowed(bool sendActionOnDisable, int events)
    {
        var b = scene.Add<TestClickButton>("B", Vector3.Zero);
        b.sendActionOnDisable = sendActionOnDisable;
        b.state = BUTTON_STATE.DISABLE;
        scene.Tap(Vector3.Zero);
        Assert.Equal(BUTTON_STATE.DISABLE, b.state);
        // ButtonClick runs in both cases; sendActionOnDisable only decides whether the event
        // follows.
        Assert.Equal(1, b.Clicks);
        Assert.Equal(events, scene.Clicked.Count);
    }

    [Fact]
    public void ADisabledSceneManagerButtonStillReachesTheScreenManager()
    {
        var b = scene.Add<UIButtonSceneManagerClick>("Settings", Vector3.Zero);
        b.buttonClickAction = GuitarSim.Core.GUIModel.GuiActions.Settings;
        b.state = BUTTON_STATE.DISABLE;
        scene.Tap(Vector3.Zero);
        // This button reports to the manager even when disabled, while the ordinary click event
        // stays silent, so the two routes are checked apart.
        Assert.Same(b, Assert.Single(scene.Manager.Senders));
        Assert.Empty(scene.Clicked);
    }

    /// <summary>
    /// The press alone flips the toggle and raises the event. The state runs from ENABLE to NORMAL,
    /// then from HOVER to ENABLE, which makes three events; the tap on DISABLE changes nothing and
    /// leaves the count at 3.
    /// </summary>
    [Fact]
    public void AToggleClicksAtEachPressAndNotAtRelease()
    {
        var t = scene.Add<UIButtonState>("T", Vector3.Zero);
        scene.Press(Vector2.Zero);
        Assert.Equal(BUTTON_STATE.ENABLE, t.state);
        Assert.Single(scene.Clicked);
        scene.Release(Vector2.Zero);
        Assert.Single(scene.Clicked);
        scene.Tap(Vector3.Zero);
        Assert.Equal(BUTTON_STATE.NORMAL, t.state);
        Assert.Equal(2, scene.Clicked.Count);

        t.state = BUTTON_STATE.HOVER;
        scene.Tap(Vector3.Zero);
        Assert.Equal(BUTTON_STATE.ENABLE, t.state);

        t.state = BUTTON_STATE.DISABLE;
        scene.Tap(Vector3.Zero);
        Assert.Equal(BUTTON_STATE.DISABLE, t.state);
        Assert.Equal(3, scene.Clicked.Count);
    }

    [Fact]
    public void TheBubbleTogglePlaysItsClips()
    {
        // The Animation and its two clips are supplied through the before callback, under the
        // names the button uses to play them.
        var t = scene.Add<UIButtonStateBubble>("Bubble", Vector3.Zero, before: go =>
        {
            var a = go.AddComponent<Animation>();
            foreach (var name in new[] { UIButtonStateBubble.BubbleInClip, UIButtonStateBubble.BubbleOutClip })
            {
                var c = new AnimationClip(name);
                c.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 0.2f, 1.2f));
                a.AddClip(c, name);
            }
        });
        var anim = t.GetComponent<Animation>()!;
        scene.Tap(Vector3.Zero);
        Assert.Equal(BUTTON_STATE.ENABLE, t.state);
        Assert.True(anim[UIButtonStateBubble.BubbleInClip]!.enabled);
        scene.Tap(Vector3.Zero);
        Assert.Equal(BUTTON_STATE.NORMAL, t.state);
        Assert.True(anim[UIButtonStateBubble.BubbleOutClip]!.enabled);
        // Starting the out clip has to stop the in clip, as both write the same x scale.
        Assert.False(anim[UIButtonStateBubble.BubbleInClip]!.enabled);
        Assert.Equal(2, scene.Clicked.Count);
    }

    [Theory]
    [InlineData(BUTTON_STATE.ENABLE, 1.8f, 0.9f)]
    [InlineData(BUTTON_STATE.DISABLE, 1.8f, 0.9f)]
    [InlineData(BUTTON_STATE.NORMAL, 2f, 1f)]
    public void ScaleDownShrinksFromTheRestingScale(BUTTON_STATE state, float xy, float z)
    {
        var b = scene.Add<UIButtonClick>("B", Vector3.Zero, before: go => go.transform.localScale = new Vector3(2f, 2f, 1f));
        // Entering ENABLE first gives every row a shrunken start. NORMAL must grow back to 2, and
        // a repeated ENABLE or a change to DISABLE must stay at 2 * 0.9 = 1.8 and not shrink again
        // to 1.62.
        b.state = BUTTON_STATE.ENABLE;
        b.state = state;
        Assert.Equal(new Vector3(xy, xy, z), b.transform.localScale);
    }

    /// <summary>
    /// With scaleDown off, only the sprite and alpha tell the states apart. The sprite goes from
    /// off (DISABLE, alpha 0.49) to on (ENABLE, alpha 1) and back to off, because the press made
    /// off the default icon.
    /// </summary>
    [Fact]
    public void WithoutScaleDownTheSizeStaysAndTheLookFollowsTheState()
    {
        var on = ButtonScene.Dot("On");
        var off = ButtonScene.Dot("Off");
        var b = scene.Add<UIButtonClick>("B", Vector3.Zero);
        var shown = b.GetComponent<SpriteRenderer>()!;
        b.scaleDown = false;
        b.enabledIcon = on;
        b.disableIcon = off;
        b.state = BUTTON_STATE.DISABLE;
        Assert.Equal((off, 0.49f), (shown.sprite, shown.color.a));
        Assert.Equal(Vector3.One, b.transform.localScale);
        scene.Press(Vector2.Zero); // the default icon is taken from the shown sprite at a press
        b.state = BUTTON_STATE.ENABLE;
        Assert.Equal((on, 1f), (shown.sprite, shown.color.a));
        b.state = BUTTON_STATE.NORMAL;
        Assert.Same(off, shown.sprite); // it was the shown sprite at the press
    }

    [Fact]
    public void AfterAnOrientationChangeTheCurrentScaleIsTheRestingScale()
    {
        var b = scene.Add<UIButtonClick>("B", Vector3.Zero);
        b.transform.localScale = new Vector3(3f, 3f, 1f);
        b.transform.localPosition = new Vector3(1f, 2f, 0f);
        // The handler stores the current scale and position as the new resting values, so the
        // later shrink gives 3 * 0.9 = 2.7. The comparison allows a small distance because that
        // product is not exact in floats.
        RaiseOrientationChange();
        Assert.Equal(new Vector3(3f, 3f, 1f), b.InitialScale);
        Assert.Equal(new Vector3(1f, 2f, 0f), b.InitialPosition);
        b.state = BUTTON_STATE.ENABLE;
        Assert.True(Vector3.Distance(new Vector3(2.7f, 2.7f, 0.9f), b.transform.localScale) < 1e-5f);
    }

    /// <summary>
    /// Adds a listener to the scene and runs its check by hand, so no real turn of the screen is
    /// needed.
    /// </summary>
    static void RaiseOrientationChange() => new GameObject("Orientation").AddComponent<GuitarSim.Core.OrientationListener>().CheckOrientationManual();

    [Fact]
    public void AnAnimatedMenuOpensAndClosesOnAlternatePresses()
    {
        var menu = new GameObject("Menu");
        var anim = new GameObject("Items", menu.transform).AddComponent<Animation>();
        var openClip = new AnimationClip("Open");
        openClip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 0.3f, 1f));
        anim.clip = openClip;
        var clip = anim["Open"]!;
        var b = scene.Add<UIAnimatedButtonClick>("MenuButton", Vector3.Zero, menu.transform);

        // Rewinding puts the menu in its closed state with the clip stopped, so the first tap is
        // known to be an opening one.
        b.RewindAnimation();
        Assert.False(b.IsOpen);
        Assert.False(clip.enabled);

        scene.Tap(Vector3.Zero);
        Assert.True(b.IsOpen);
        // Opening plays the clip at speed -1 and closing at speed 1, so the clip describes the
        // closing movement although it is called Open.
        Assert.Equal((-1f, true), (clip.speed, clip.enabled));
        Assert.InRange(clip.time, 0.25f, 0.3f); // running backwards from the clip's end
        Assert.Same(b, Assert.Single(scene.Manager.Senders)); // the click still goes to the manager

        // Half a second outlasts the 0.3 s clip, so it has run back to time 0 before the closing
        // tap.
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(0f, clip.time);
        scene.Tap(Vector3.Zero);
        Assert.False(b.IsOpen);
        Assert.Equal(1f, clip.speed);

        b.Show();
        Assert.True(b.IsOpen);
        // Show sets the open state instead of flipping it, so a second call leaves the menu open.
        b.Show();
        Assert.True(b.IsOpen);
        b.RewindAnimation();
        Assert.False(b.IsOpen);
    }

    [Fact]
    public void EscapeReleaseIsBroadcast()
    {
        new GameObject("Escape").AddComponent<UIEscapeAction>();
        int raised = 0;
        UIEscapeAction.OnEscape += () => raised++;
        scene.Host.Key(KeyCode.Escape, true);
        scene.Host.Step();
        Assert.Equal(0, raised);
        scene.Host.Key(KeyCode.Escape, false);
        // The event belongs to the frame of the release: two further frames with the key up must
        // not raise it again.
        scene.Host.Step(3);
        Assert.Equal(1, raised);
    }
}
