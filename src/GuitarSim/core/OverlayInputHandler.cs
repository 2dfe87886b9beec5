using GuitarSim.Core.Services;

namespace GuitarSim.Core;

/// <summary>Tells the press handlers to ignore presses while the services kit shows something over the game.</summary>
public static class OverlayInputHandler
{
    public static bool ShouldBlockGameplayInput()
        => PublisherServices.IsReviewPromptShowing || PublisherServices.IsContactFormShowing
                                                   || PublisherServices.IsInterstitialShowing;
}
