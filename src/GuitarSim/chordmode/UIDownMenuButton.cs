using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// The animated button that opens the down menu: settings, the chord library, the play mode,
/// privacy, terms and contact. The menu starts closed; its open clip brings the entries in.
/// </summary>
public sealed class UIDownMenuButton : UIAnimatedButtonClick
{
    public const string MenuButtonsName = "DownMenuButtons";

    /// <summary>The object that holds the menu's entries, beside this button; set by the screen's builder.</summary>
    public Transform? menu;

    protected override void Awake()
    {
        base.Awake();
        buttonClickAction = GUIModel.GuiActions.DownMenuButton;
        if (!MissingReference.Check(this, menu, nameof(menu))) return;
        foreach (var child in menu!.Children) child.gameObject.SetActive(false);
    }
}
