using GuitarSim.Core;

namespace GuitarSim.UI;

/// <summary>A click button whose click goes to the current screen manager, whatever its state.</summary>
public class UIButtonSceneManagerClick : UIButtonClick
{
    protected GUISceneManager? guiSceneManager;

    protected override void OnEnable()
    {
        base.OnEnable();
        guiSceneManager = GameManager.Instance?.GuiInstance;
    }

    protected override void ButtonClick() => guiSceneManager?.UIButtonTouchHandler(this);
}
