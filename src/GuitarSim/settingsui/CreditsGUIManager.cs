using GuitarSim.Core.Services;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The credits screen's manager: back (its button or the back key) to the last play mode, and the
/// rating button, which opens the services kit's store review. The maker's web page and social
/// page buttons have no action.
/// </summary>
public sealed class CreditsGUIManager : BackScreenGUIManager
{
    public const string RateUsButton = "UIRateUsButton";
    public const string WebsiteButton = "UIQuilletButton";
    public const string SocialButton = "UIFacebookButton";

    protected override void OnButton(string name)
    {
        if (name == RateUsButton) PublisherServices.RequestStoreReview();
    }
}
