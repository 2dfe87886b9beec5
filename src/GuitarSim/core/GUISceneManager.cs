using GuitarSim.Engine.Core;

namespace GuitarSim.Core;

/// <summary>
/// The manager of a play screen: it receives the clicks of the screen's buttons and the back key.
/// Each play screen derives its own.
/// </summary>
public abstract class GUISceneManager : Component
{
    public const string SURVEY_LINK = "https://guitarsim.example.org/survey";
    public const string PROMOTION_LINK = "https://guitarsim.example.org/apps";

    static readonly RuntimeLocal<Action<bool>?> onAutorotationChangeSlot = new();
    static ref Action<bool>? onAutorotationChange => ref onAutorotationChangeSlot.Value;

    public static event Action<bool> OnAutorotationChange
    {
        add => onAutorotationChange += value;
        remove => onAutorotationChange -= value;
    }

    protected static void OnAutorotationChanged(bool value) => onAutorotationChange?.Invoke(value);

    /// <summary>Receives the click of one of the screen's buttons.</summary>
    public abstract void UIButtonTouchHandler(object sender);

    /// <summary>Opens the info page a menu entry of either play screen asks for (privacy, terms, contact); false for any other action.</summary>
    protected static bool ShowInfoPage(GUIModel.GuiActions action)
    {
        switch (action)
        {
            case GUIModel.GuiActions.Privacy:
                Services.PublisherServices.ShowPrivacyPolicy();
                return true;
            case GUIModel.GuiActions.Terms:
                Services.PublisherServices.ShowTermsAndConditions();
                return true;
            case GUIModel.GuiActions.ContactUs:
                Services.PublisherServices.OpenContactForm();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The back key, heard while the screen is on (a screen without an answer to it ignores it).</summary>
    protected virtual void BackKey()
    {
    }

    bool listening;

    protected override void OnEnable()
    {
        if (listening) return;
        UI.UIEscapeAction.OnEscape += BackKey;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening) UI.UIEscapeAction.OnEscape -= BackKey;
        listening = false;
    }
}
