using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The manager of a screen that the play screens open and that leads back to them (the more-apps
/// and demo screens): while active it hears every button click, told apart by the button's object
/// name, and the back key. Its back button and the back key return to the last play mode.
/// </summary>
public class BackScreenGUIManager : Component
{
    public const string BackButton = "UIBackButton";

    bool listening;

    protected override void OnEnable()
    {
        if (listening) return;
        UIBaseButton.ButtonClicked += UIButtonTouchHandler;
        UIEscapeAction.OnEscape += OnEscape;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        UIBaseButton.ButtonClicked -= UIButtonTouchHandler;
        UIEscapeAction.OnEscape -= OnEscape;
        listening = false;
    }

    public void UIButtonTouchHandler(object? sender, EventArgs args)
    {
        if (sender is not Component button) return;
        if (button.gameObject.name == BackButton) GoBack();
        else OnButton(button.gameObject.name);
    }

    /// <summary>A click of a button other than the back button; the screen's own buttons act here.</summary>
    protected virtual void OnButton(string name)
    {
    }

    void OnEscape() => GoBack();

    /// <summary>Back to the last play screen, behind the loading cover.</summary>
    static void GoBack() => GameManager.Instance?.LoadLastOpenModeScene(true);
}
