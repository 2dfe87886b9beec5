using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Core;

/// <summary>
/// The banner rule: the top advert banner belongs only to the chord-mode screen and not while the
/// chord library is open; the layout reserves its height in world units while it may be shown.
/// </summary>
public static class AdsHandler
{
    /// <summary>The banner's height in screen pixels.</summary>
    public const float BannerHeightPx = 50.0f;

    public const string ChordModeSceneName = "ChordModeScene";

    static readonly RuntimeLocal<bool> isLibraryOpenSlot = new();
    static ref bool isLibraryOpen => ref isLibraryOpenSlot.Value;

    public static bool IsBannerPlacementActive
        => !isLibraryOpen && Runtime.HasCurrent && SceneManager.GetActiveScene().name == ChordModeSceneName;

    public static bool CanShowBanner => IsBannerPlacementActive;

    public static bool IsLibraryOpen => isLibraryOpen;

    public static void SetLibraryOpen(bool open) => isLibraryOpen = open;

    public static void ShowBanner()
    {
        if (IsBannerPlacementActive) PublisherServices.ShowBanner(BannerPosition.Top);
        else HideBanner();
    }

    public static void HideBanner() => PublisherServices.HideBanner();

    public static void ShowInterstitial() => PublisherServices.ShowInterstitial();

    /// <summary>
    /// Room for the banner in world units of the main camera: the 50-pixel banner plus a fixed and a
    /// size-proportional gap; 0 where no banner may be shown, without a main camera, or on a screen
    /// without height.
    /// </summary>
    public static float GetTotalBannerHeightMainCameraUnits()
    {
        if (!CanShowBanner) return 0f;
        var camera = Camera.main;
        if (camera == null) return 0f;
        float h = Screen.height;
        if (h <= 0f) return 0f;
        float s = camera.orthographicSize;
        return BannerHeightPx / h * s * 2f + 0.05f + s * 0.01f;
    }
}
