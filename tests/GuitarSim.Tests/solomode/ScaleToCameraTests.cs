/*
 * Checks how ScaleToCamera resizes objects when the aspect of the solo-mode view changes, and that
 * a move button's press effect builds on the resized scale. Both tests set the aspect by hand and
 * then call RefreshCameraState, which makes the scaled objects take up the change.
 */
using GuitarSim.Engine.Core;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>Objects that scale with the camera keep their size on wide views and shrink on narrow ones.</summary>
[Collection(HostCollection.Name)]
public sealed class ScaleToCameraTests
{
    /// <summary>
    /// The share is the aspect divided by 16:9, capped at one. For 4:3 that is 1.333 / 1.778 =
    /// 0.75, so a scale of 2 becomes 1.5, while 21:9 stays at 2.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 1f)]
    [InlineData(21f / 9f, 1f)]
    [InlineData(4f / 3f, 0.75f)]
    public void AtTheFullScreenSizeAnObjectKeepsItsScaleOnWideViewsAndShrinksOnNarrowOnes(float aspect, float share)
    {
        using var scene = new SoloModeScene(SoloModeGUIManager.GuiStates.FullScreen);
        var view = scene.View;
        Assert.Equal(3.415f, view.orthographicSize, 1e-4f);
        var go = new GameObject("Scaled");
        go.transform.localScale = new System.Numerics.Vector3(2f, 2f, 2f);
        go.AddComponent<ScaleToCamera>().soloModeCamera = scene.Camera;
        // One frame runs before the aspect changes, so the component is in place with the scale of
        // 2 as its base.
        scene.Host.Step();
        view.aspect = aspect;
        scene.Camera.RefreshCameraState();
        Assert.Equal(2f * share, go.transform.localScale.X, 1e-3f);
        Assert.Equal(go.transform.localScale.X, go.transform.localScale.Y);
        Assert.Equal(go.transform.localScale.X, go.transform.localScale.Z);
    }

    [Fact]
    public void AScaledMoveButtonShrinksFromItsNewScaleWhenPressed()
    {
        using var scene = new SoloModeScene();
        scene.View.aspect = 5f / 4f;
        scene.Camera.RefreshCameraState();
        var button = GameObject.Find("StepLeftButton")!.GetComponent<MoveCameraButton>()!;
        float s = button.transform.localScale.X;
        Assert.True(s < 0.95f, $"a 5:4 view shrinks the controls ({s})");
        Assert.Equal(s, button.InitialScale.X, 1e-5f);
        var at = button.transform.position;
        scene.Host.Press(1, at.X, at.Y);
        scene.Host.Step();
        Assert.Equal(s * 0.9f, button.transform.localScale.X, 1e-5f);
        scene.Host.Release(1, at.X, at.Y);
        scene.Host.Step();
        // The release must return to the resized scale and not to the one the button had before
        // the view narrowed.
        Assert.Equal(s, button.transform.localScale.X, 1e-5f);
    }
}
