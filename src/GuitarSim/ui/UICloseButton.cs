/*
 * Looks up the enclosing pop-up once, in Awake, and a click closes it; without one, nothing
 * happens.
 */
namespace GuitarSim.UI;

/// <summary>Closes the pop-up that contains it.</summary>
public class UICloseButton : UIButtonClick
{
    protected IPopUpInterface? popUp;

    protected override void Awake()
    {
        base.Awake();
        popUp = GetComponentInParent<IPopUpInterface>();
    }

    protected override void ButtonClick() => popUp?.Close();
}
