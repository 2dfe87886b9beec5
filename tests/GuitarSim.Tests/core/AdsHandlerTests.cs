/*
 * Checks the world-space height AdsHandler reserves for a banner, when placement is active, which
 * requests reach PublisherServices and when overlays block input. The constructor registers scene
 * builders on the host; a test loads a scene and, where height matters, sets the screen size
 * before it asks. Scene, screen size, library flag and service state are all reached through
 * static members, so the tests depend on the shared xUnit collection not running its classes in
 * parallel.
 */
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class AdsHandlerTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Read when the scene builder runs, not when it is registered, so a test can clear it right up
    /// to the load.
    /// </summary>
    bool chordModeHasCamera = true;

    public AdsHandlerTests()
    {
        SceneManager.Register("ChordModeScene", _ =>
        {
            if (chordModeHasCamera) HeadlessHost.AddMainCamera(5f);
        });
        SceneManager.Register("SoloModeScene", _ => HeadlessHost.AddMainCamera(3.415f));
        SceneManager.Register("Empty", _ => { });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 1080 pixels, 50 / 1080 * 5 * 2 gives 0.463, and the two 0.05 margins make 0.563; at 720
    /// the sum is 0.794. A screen height of 0 must give 0 rather than a division by zero.
    /// SoloModeScene has a camera and still reserves nothing, so the scene decides as well as the
    /// camera.
    /// </summary>
    [Theory]
    [InlineData("ChordModeScene", 1080, 50f / 1080f * 5f * 2f + 0.05f + 0.05f)] // about 0.563
    [InlineData("ChordModeScene", 720, 50f / 720f * 5f * 2f + 0.05f + 0.05f)]
    [InlineData("ChordModeScene", 0, 0f)]
    [InlineData("SoloModeScene", 1080, 0f)]
    [InlineData("Empty", 1080, 0f)]
    public void BannerHeightInWorldUnits(string scene, int screenHeight, float expected)
    {
        host.Runtime.LoadSceneNow(scene);
        Screen.SetSize(1920, screenHeight);
        Assert.Equal(expected, AdsHandler.GetTotalBannerHeightMainCameraUnits(), 5);
    }

    [Fact]
    public void ChordModeOnA1080PixelScreenReservesAbout0563()
    {
        host.Runtime.LoadSceneNow("ChordModeScene");
        Screen.SetSize(1920, 1080);
        Assert.Equal(0.563f, AdsHandler.GetTotalBannerHeightMainCameraUnits(), 3);
    }

    [Fact]
    public void ChordModeWithoutAMainCameraReservesNothing()
    {
        chordModeHasCamera = false;
        host.Runtime.LoadSceneNow("ChordModeScene");
        // Placement depends on the scene alone and stays active; only the height needs the camera,
        // and it falls back to 0.
        Assert.True(AdsHandler.IsBannerPlacementActive);
        Assert.Equal(0f, AdsHandler.GetTotalBannerHeightMainCameraUnits());
    }

    [Fact]
    public void OpenLibrarySuspendsThePlacementUntilItCloses()
    {
        host.Runtime.LoadSceneNow("ChordModeScene");
        Screen.SetSize(1920, 1080);

        AdsHandler.SetLibraryOpen(true);
        Assert.False(AdsHandler.IsBannerPlacementActive);
        Assert.False(AdsHandler.CanShowBanner);
        Assert.Equal(0f, AdsHandler.GetTotalBannerHeightMainCameraUnits());

        AdsHandler.SetLibraryOpen(false);
        Assert.True(AdsHandler.CanShowBanner);
        Assert.True(AdsHandler.GetTotalBannerHeightMainCameraUnits() > 0.5f);
    }

    [Fact]
    public void LibraryFlagSurvivesAScreenChange()
    {
        // The flag is set in a scene that places no banner, then must still hold back placement in
        // the scene that does.
        host.Runtime.LoadSceneNow("SoloModeScene");
        AdsHandler.SetLibraryOpen(true);
        host.Runtime.LoadSceneNow("ChordModeScene");
        Assert.False(AdsHandler.IsBannerPlacementActive);
    }

    [Theory]
    [InlineData("ChordModeScene", true)]
    [InlineData("SoloModeScene", false)]
    public void ShowBannerShowsItOnlyWhereItIsPlaced(string scene, bool shown)
    {
        host.Runtime.LoadSceneNow(scene);
        // Starting from a requested banner makes the solo case meaningful: ShowBanner there has to
        // withdraw the request, not merely skip making one.
        PublisherServices.ShowBanner(BannerPosition.Top); // shown before, from elsewhere
        AdsHandler.ShowBanner();
        Assert.Equal(shown, PublisherServices.IsBannerRequested);
        Assert.Equal(shown ? "show banner at the top" : "hide banner", PublisherServices.LastRequest);
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    public void OverlayBlocksInputWhileTheKitShowsSomething(bool review, bool contact, bool interstitial, bool blocked)
    {
        // The three flags are raised one at a time, so each is shown to block input without help
        // from the others.
        PublisherServices.IsReviewPromptShowing = review;
        PublisherServices.IsContactFormShowing = contact;
        PublisherServices.IsInterstitialShowing = interstitial;
        Assert.Equal(blocked, OverlayInputHandler.ShouldBlockGameplayInput());
    }

    [Fact]
    public void InterstitialRequestIsOnlyLogged()
    {
        AdsHandler.ShowInterstitial();
        // The showing flag stays false, so a request alone does not make OverlayInputHandler block
        // input.
        Assert.False(PublisherServices.IsInterstitialShowing);
        Assert.True(host.Logged(GuitarSim.Engine.Logging.LogLevel.Info, "Publisher services: show interstitial"));
    }
}
