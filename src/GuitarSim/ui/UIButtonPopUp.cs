namespace GuitarSim.UI;

/// <summary>A pop-up button: raises the base click, then tells its pop-up its object name.</summary>
public class UIButtonPopUp : UIButtonClick
{
    IPopUpInterface? popUpManager;

    /// <summary>The nearest pop-up from this button upward, looked up once.</summary>
    public IPopUpInterface? PopUpManager => popUpManager ??= GetComponentInParent<IPopUpInterface>();

    protected override void ButtonClick()
    {
        base.ButtonClick();
        PopUpManager?.ButtonTextClick(gameObject.name);
    }
}
