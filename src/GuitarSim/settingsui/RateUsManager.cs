using GuitarSim.Core.Services;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The answers to the rating request. The system never opens the request on a schedule of its
/// own: rating prompts come from the publisher services kit.
/// </summary>
public static class RateUsManager
{
    public enum PopUpStates
    {
        NotShowed = 0,
        DontShowAgain = 1,
        ShowAgain = 2,
        RateDone = 3,
    }

    /// <summary>"Rate now" opens the kit's store review; the other answers leave nothing to do.</summary>
    public static void Click(PopUpStates clickState)
    {
        if (clickState == PopUpStates.RateDone) PublisherServices.RequestStoreReview();
    }

    /// <summary>Whether the request is due: never.</summary>
    public static bool CheckShowPopUp() => false;
}
