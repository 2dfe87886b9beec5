/*
 * Checks when a UIEventButton raises clickEvent and which colours it gives itself and its
 * children. The constructor builds a button with its own sprite and a child image, turns on the
 * Alpha transform for both the press and the disabled look, and steps one frame. Tests then send a
 * press and a release through the host, with a step after each so that the gestures are handled,
 * and compare Colors and clicks. Look and click are separate: a state or transform type can change
 * the tint without stopping the click.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>The event button: its click in every state, its press tint and its disabled look.</summary>
[Collection(HostCollection.Name)]
public sealed class UIEventButtonTests : IDisposable
{
    static readonly Color DownColor = new(0.8f, 0.8f, 0.8f, 1f);
    readonly HeadlessHost host = new();
    readonly UIEventButton button;
    readonly SpriteRenderer own;
    readonly Image childImage;
    int clicks;

    public UIEventButtonTests()
    {
        HeadlessHost.AddMainCamera(5f);
        var go = new GameObject("EventButton");
        go.AddComponent<BoxCollider2D>().size = new Vector2(2f, 1f);
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        own = go.AddComponent<SpriteRenderer>();
        childImage = new GameObject("Icon", go.transform).AddComponent<Image>();
        button = go.AddComponent<UIEventButton>();
        button.onPressTransformType = UIEventButton.TransformType.Alpha;
        button.disabledTransformType = UIEventButton.TransformType.Alpha;
        button.clickEvent = () => clicks++;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads both renderers anew at each use, so one comparison shows that the tint reaches the
    /// child as well as the button.
    /// </summary>
    Color[] Colors => new[] { own.color, childImage.color };

    [Fact]
    public void ANormalButtonTintsWhilePressedAndClicksOnRelease()
    {
        host.Press(0, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { DownColor, DownColor }, Colors);
        Assert.Equal(0, clicks);

        // The box reaches 1 unit sideways and 0.5 up, so this point is still on the button; a
        // click does not need the finger to lift where it went down.
        host.Release(0, 0.5f, 0.2f);
        host.Step();
        Assert.Equal(new[] { Color.White, Color.White }, Colors);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADisabledButtonStillClicksButShowsNoPressTint()
    {
        // Assigning State applies the look at once, without a frame step: alpha falls to 0.3. The
        // press must not replace that with the darker tint, nor the release with plain white.
        button.State = UIEventButton.States.Disabled;
        var faded = Color.White.WithAlpha(0.3f);
        Assert.Equal(new[] { faded, faded }, Colors);

        host.Press(0, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { faded, faded }, Colors);
        host.Release(0, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { faded, faded }, Colors);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AReleaseOffTheButtonIsNoClick()
    {
        host.Press(0, 0f, 0f);
        host.Step();
        // The point (3, 3) lies outside the 2 by 1 box. The release still has to clear the tint,
        // or the button would stay dark after a cancelled press.
        host.Release(0, 3f, 3f);
        host.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { Color.White, Color.White }, Colors);
    }

    [Theory]
    [InlineData(UIEventButton.States.Normal, 1f)]
    [InlineData(UIEventButton.States.Disabled, 0.3f)]
    [InlineData(UIEventButton.States.Selected, 1f)]
    public void EachStateShowsItsLookOnlyWithTheAlphaTransform(UIEventButton.States state, float alpha)
    {
        // Red is a colour none of the looks uses, so turning white shows that the state wrote the
        // colour, and staying red that it left it alone.
        own.color = Color.Red;
        button.State = state;
        Assert.Equal(Color.White.WithAlpha(alpha), own.color);

        // With None the state is still stored and only the colouring is skipped.
        button.disabledTransformType = UIEventButton.TransformType.None;
        own.color = Color.Red;
        button.State = state;
        Assert.Equal(Color.Red, own.color);
        Assert.Equal(state, button.State);
    }

    [Fact]
    public void WithoutThePressTransformAPressLeavesTheColours()
    {
        // Turning off the press transform removes the tint alone; the release still raises the
        // click.
        button.onPressTransformType = UIEventButton.TransformType.None;
        own.color = Color.Blue;
        host.Press(0, 0f, 0f);
        host.Step();
        Assert.Equal(Color.Blue, own.color);
        host.Release(0, 0f, 0f);
        host.Step();
        Assert.Equal(1, clicks);
    }
}
