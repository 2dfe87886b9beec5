using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The chord-mode view is half a banner wider than the 20.48-unit background on each side, at
/// least 6 high on each side of its centre, shifted on very wide windows and never smaller than
/// the banner plus 5.7.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordModeCameraTests
{
    static readonly Vector3 Init = new(0f, -2f, -100f);

    [Theory]
    // aspect, banner → size, x, y
    [InlineData(4f / 3f, 0f, 7.68f, 0f, -2f)]
    [InlineData(2f, 0f, 6f, 2f, -1.2f)]
    [InlineData(2.5f, 0f, 6f, 2f, -1.2f)]
    [InlineData(1.25f, 0f, 8.192f, 0f, -2f)]
    // 0.28 + 10.24 over 1.778 is 5.92, under the least size 6, which also holds the banner's minimum of 5.98.
    [InlineData(16f / 9f, 0.56f, 6f, 0.28f, -1.72f)]
    [InlineData(16f / 9f, 1f, 6.2f, 0.7844f, -1.5f)] // the minimum 6.2 beats 6.04 and moves the view right by 0.16 × 1.778
    [InlineData(4f / 3f, 0.9f, 8.0175f, 0.45f, -1.55f)]
    public void TheViewFollowsTheShapeAndTheBanner(float aspect, float banner, float size, float x, float y)
    {
        var (s, p) = ChordModeCamera.Layout(aspect, banner, Init);
        Assert.Equal(size, s, 3);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(-100f, p.Z);
    }

    [Theory]
    [InlineData(1024, 768, 7.68f, 0f, -2f)]
    [InlineData(1920, 1080, 6f, 0f, -2f)]
    [InlineData(2560, 1080, 6f, 2f, -1.2f)]
    public void TheRunningScreenUsesTheLayoutWithoutABannerWhileTheLibraryIsOpen(int width, int height, float size, float x, float y)
    {
        using var scene = new ChordModeScene(width, height);
        scene.Host.Step();
        AdsHandler.SetLibraryOpen(true);
        GameplayLayoutHandler.RefreshGameplayLayout();
        var camera = Camera.main!;
        Assert.Equal(size, camera.orthographicSize, 3);
        Assert.Equal(x, camera.transform.position.X, 3);
        Assert.Equal(y, camera.transform.position.Y, 3);
        AdsHandler.SetLibraryOpen(false);
    }

    [Fact]
    public void WithTheBannerTheViewMakesHalfItsHeightOfRoomOnEachSide()
    {
        using var scene = new ChordModeScene(1024, 768);
        scene.Host.Step();
        var camera = Camera.main!;
        float banner = AdsHandler.GetTotalBannerHeightMainCameraUnits();
        Assert.True(banner > 0f);
        // The banner was measured with the size before this layout; laying out again gives the same view.
        camera.GetComponent<ChordModeCamera>()!.RefreshCameraSize();
        var (size, position) = ChordModeCamera.Layout(camera.aspect, AdsHandler.GetTotalBannerHeightMainCameraUnits(), Init);
        Assert.Equal(size, camera.orthographicSize, 2);
        Assert.Equal(position.X, camera.transform.position.X, 2);
        Assert.Equal(position.Y, camera.transform.position.Y, 2);
    }

    [Fact]
    public void OpeningTheLibraryGivesTheBannersRoomBackToTheStrings()
    {
        using var scene = new ChordModeScene(1280, 720);
        scene.Host.Step();
        var camera = Camera.main!;
        var menu = EngineObject.FindObjectOfType<StrummingMenuRelativeScale>()!.GetComponent<ScreenRelativePosition>()!;
        Assert.True(menu.bannerMargin > 0f);

        AdsHandler.SetLibraryOpen(true);
        GameplayLayoutHandler.RefreshGameplayLayout();
        Assert.Equal(Init.Y, camera.transform.position.Y, 4);
        Assert.Equal(0f, menu.bannerMargin);
        Assert.Equal(camera.VisibleWorldRect.yMax - ChordModeSceneBuilder.EdgeMargin, Top(menu), 3);

        AdsHandler.SetLibraryOpen(false);
        GameplayLayoutHandler.RefreshGameplayLayout();
        Assert.True(menu.bannerMargin > 0f);
        Assert.Equal(camera.VisibleWorldRect.yMax - ChordModeSceneBuilder.EdgeMargin - menu.bannerMargin, Top(menu), 3);
    }

    static float Top(ScreenRelativePosition p) => p.renderer!.bounds.max.Y;
}
