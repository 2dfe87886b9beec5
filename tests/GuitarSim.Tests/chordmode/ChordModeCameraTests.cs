using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The chord-mode view is the smallest that holds the chord buttons, the strings, the strumming
/// menu and the banner, and never less than 6 units high on each side of its centre.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordModeCameraTests
{
    [Theory]
    // width, height → which bound decides: the content's width, its height with the banner, or the least size
    [InlineData(1024, 768, "width")]
    [InlineData(1280, 1024, "width")]
    [InlineData(1280, 720, "least")]
    [InlineData(2560, 1080, "least")]
    [InlineData(1280, 200, "height")] // a strip of a window: the banner takes a large share
    public void TheViewIsTheSmallestThatHoldsTheScreen(int width, int height, string bound)
    {
        using var scene = new ChordModeScene(width, height);
        scene.Host.Step();
        var camera = Camera.main!;
        var layout = camera.GetComponent<ChordModeCamera>()!;
        var view = camera.VisibleWorldRect;
        float banner = AdsHandler.GetTotalBannerHeightMainCameraUnits();
        Assert.True(banner > 0f);

        var strings = ChordModeSceneBuilder.StringsArea;
        float contentTop = strings.center.Y + layout.ContentHeight * 0.5f;
        float contentBottom = strings.center.Y - layout.ContentHeight * 0.5f;
        Assert.True(view.xMin <= layout.ContentLeft + 1e-4f && view.xMax >= layout.ContentRight - 1e-4f);
        Assert.True(view.yMax - banner >= contentTop - 1e-4f && view.yMin <= contentBottom + 1e-4f);
        // The space left over is shared evenly: the strings sit in the middle of the view below the banner.
        Assert.Equal((layout.ContentLeft + layout.ContentRight) * 0.5f, view.center.X, 4);
        Assert.Equal(strings.center.Y, (view.yMax - banner + view.yMin) * 0.5f, 4);

        float expected = bound switch
        {
            "width" => (layout.ContentRight - layout.ContentLeft) / (2f * camera.aspect),
            "least" => ChordModeCamera.MinSize,
            _ => (layout.ContentHeight + banner) * 0.5f,
        };
        Assert.Equal(expected, camera.orthographicSize, 3);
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
        Assert.Equal(ChordModeSceneBuilder.StringsArea.center.Y, camera.transform.position.Y, 4);
        Assert.Equal(0f, menu.bannerMargin);
        Assert.Equal(camera.VisibleWorldRect.yMax - ChordModeSceneBuilder.EdgeMargin, Top(menu), 3);

        AdsHandler.SetLibraryOpen(false);
        GameplayLayoutHandler.RefreshGameplayLayout();
        Assert.True(menu.bannerMargin > 0f);
        Assert.Equal(camera.VisibleWorldRect.yMax - ChordModeSceneBuilder.EdgeMargin - menu.bannerMargin, Top(menu), 3);
    }

    [Fact]
    public void ASecondChordColumnWidensTheView()
    {
        using var scene = new ChordModeScene(1024, 768);
        scene.Host.Step();
        var camera = Camera.main!;
        var layout = camera.GetComponent<ChordModeCamera>()!;
        float before = camera.orthographicSize, widthBefore = layout.ContentRight - layout.ContentLeft;
        var chords = scene.Chords.UserChords;
        chords.Add(chords[0]);
        EngineObject.FindObjectOfType<ChordsPanel>()!.RefreshPanelView();

        // 4:3 is bound by the width, which grows by the second line's offset.
        float widthAfter = layout.ContentRight - layout.ContentLeft;
        Assert.Equal(ChordsPanel.secondLineXPosition - ChordsPanel.firstLineXPosition, widthAfter - widthBefore, 4);
        Assert.Equal(before * widthAfter / widthBefore, camera.orthographicSize, 4);
    }

    static float Top(ScreenRelativePosition p) => p.renderer!.bounds.max.Y;
}
