using GuitarSim.Engine.Core;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>The rating request: rate now, later or never. Any answer closes it.</summary>
public sealed class RateUsPopUp : Component, IPopUpInterface
{
    /// <summary>The camera size at which the request is drawn at scale 1.</summary>
    public const float PROJECTED_CAMERA_SCALE = 4.0f;

    public const string YesButton = "RateUsYes";
    public const string NoButton = "RateUsNo";
    public const string DontButton = "RateUsDont";

    protected override void Awake() => PopUpPlacement.Place(this, PROJECTED_CAMERA_SCALE);

    /// <summary>Nothing to do: the request shows from its creation.</summary>
    public void Show()
    {
    }

    public void Close() => Destroy(gameObject);

    public void ButtonTextClick(string name)
    {
        if (name == YesButton) RateUsManager.Click(RateUsManager.PopUpStates.RateDone);
        Close();
    }
}
