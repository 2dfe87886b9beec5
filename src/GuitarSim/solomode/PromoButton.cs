using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// The place of a promotion on the solo-mode screen. This program promotes nothing: the button
/// switches itself off whenever it is switched on or off, and its refresh, show and hide do nothing.
/// </summary>
public sealed class PromoButton : UIButtonSceneManagerClick
{
    protected override void OnEnable() => gameObject.SetActive(false);

    protected override void OnDisable() => gameObject.SetActive(false);

    public void Refresh()
    {
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }
}
