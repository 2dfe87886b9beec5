using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Logging;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The question shown by the back key of a play screen: quit, stay, or rate the app. It is shown by
/// creating it from its template (<see cref="Create"/>) and gone once closed.
/// </summary>
public sealed class ExitPopUp : Component, IPopUpInterface
{
    /// <summary>The template the play screens create the pop-up from.</summary>
    public const string RESOURCE_PATH = "ExitPopUp";

    /// <summary>The camera size at which the pop-up is drawn at scale 1.</summary>
    public const float PROJECTED_CAMERA_SCALE = 4.0f;

    public const string YesButton = "Yes";
    public const string NoButton = "No";
    public const string RateUsButton = "RateUs";

    /// <summary>Creates the pop-up from its template, in front of the current screen; none, with an error line, when the template is missing.</summary>
    public static ExitPopUp? Create() => PopUpTemplates.Create<ExitPopUp>(RESOURCE_PATH);

    protected override void Awake() => PopUpPlacement.Place(this, PROJECTED_CAMERA_SCALE);

    /// <summary>Nothing to do: the pop-up shows from its creation.</summary>
    public void Show()
    {
    }

    public void Close() => Destroy(gameObject);

    public void ButtonTextClick(string name)
    {
        Log.Info($"Exit pop-up button \"{name}\"");
        switch (name)
        {
            case YesButton:
                Application.Quit();
                break;
            case NoButton:
                Close();
                break;
            case RateUsButton:
                RateUs();
                break;
        }
    }

    /// <summary>The services kit's store review; the pop-up stays open behind it.</summary>
    static void RateUs() => PublisherServices.RequestStoreReview();
}
