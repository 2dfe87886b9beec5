using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Input;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The strumming buttons under a finger, and the menu's fit to the space below it.</summary>
[Collection(HostCollection.Name)]
public sealed class StrummingButtonTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // the services kit shows an overlay: the press starts nothing
    public void HoldingAStrummingButtonPlaysUntilTheFingerLifts(bool overlay, bool plays)
    {
        using var scene = new ChordModeScene();
        scene.Host.StepSeconds(0.5f); // the menu has opened
        var at = GameObject.Find(StrummingController.Strumming1Button)!.transform.position;
        var p = new Vector2(at.X, at.Y);
        PublisherServices.IsInterstitialShowing = overlay;
        scene.Host.Press(0, p);
        scene.Host.Step();
        Assert.Equal(plays, scene.Strumming.IsPlaying);
        Assert.Equal(plays, scene.Played.Count > 0);
        foreach (var s in scene.Strings) s.Suppress(true);
        scene.Host.Release(0, p); // a release is never blocked: it lifts the damping
        scene.Host.Step();
        Assert.False(scene.Strumming.IsPlaying);
        Assert.All(scene.Strings, s => Assert.False(s.IsSuppress));
    }

    [Fact]
    public void FoldingTheMenuAwayUnderAHeldFingerStopsThePattern()
    {
        using var scene = new ChordModeScene();
        scene.Host.StepSeconds(0.5f);
        var at = GameObject.Find(StrummingController.Strumming1Button)!.transform.position;
        scene.Host.Press(0, new Vector2(at.X, at.Y));
        scene.Host.Step();
        Assert.True(scene.Strumming.IsPlaying);

        EngineObject.FindObjectOfType<UIStrummingMenuButton>()!.RewindAnimation(); // as the back key does
        scene.Host.StepSeconds(0.5f);
        Assert.False(scene.Strumming.IsPlaying);
        int played = scene.Played.Count;
        scene.Host.StepSeconds(5f);
        Assert.Equal(played, scene.Played.Count);
    }

    [Fact]
    public void WithoutAControllerOnTheMainCameraTheButtonSaysSoAndItsPressesDoNothing()
    {
        using var host = new HeadlessHost();
        HeadlessHost.AddMainCamera();
        var go = new GameObject(StrummingController.Strumming1Button);
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        go.AddComponent<PanGesture>();
        go.AddComponent<UIStrummingButton>();
        host.Step();
        Assert.True(host.Logged(LogLevel.Error, "missing script StrummingController in MainCamera"));
        host.Press(0, Vector2.Zero);
        host.Step();
        host.Release(0, Vector2.Zero);
        host.Step();
    }

    [Theory]
    // S, menu y − camera y, height, x scale → x scale after, height after
    [InlineData(5f, 0f, 7.5f, 1f, 3.4f / 7.5f, 3.4f)]   // the menu shrinks to the 3.4 units below it
    [InlineData(5f, 0f, 3.4f, 3.4f / 7.5f, 3.4f / 7.5f, 3.4f)] // already fitted: unchanged
    [InlineData(20f, 0f, 7.5f, 1f, 1f, 7.5f)]          // room for x 2.45: it never grows to 1.5 or more
    [InlineData(1f, 0f, 7.5f, 1f, 1f, 7.5f)]           // no room at all: it keeps its last scale
    public void TheMenuFitsTheSpaceBelowIt(float size, float above, float height, float scale, float scaleAfter, float heightAfter)
    {
        using var host = new HeadlessHost();
        var camera = HeadlessHost.AddMainCamera(size, 0f, 2f);
        var go = new GameObject("StrummingMenu");
        go.transform.position = new Vector3(0f, 2f + above, 0f);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var menu = go.AddComponent<StrummingMenuRelativeScale>();
        menu.height = height;
        host.Step();
        Assert.Same(camera, menu.mainCamera);
        Assert.Equal(scaleAfter, go.transform.localScale.X, 4);
        Assert.Equal(scaleAfter, go.transform.localScale.Y, 4);
        Assert.Equal(heightAfter, menu.height, 4);
        host.Step(10); // every frame, and stable
        Assert.Equal(scaleAfter, go.transform.localScale.X, 4);
    }
}
