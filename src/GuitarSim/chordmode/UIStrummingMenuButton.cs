using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>The animated button that opens the strumming menu; the menu starts closed.</summary>
public sealed class UIStrummingMenuButton : UIAnimatedButtonClick
{
    public const string MenuButtonsName = "StrummingMenuButtons";
    public const string KeptChildName = "Sprite";

    /// <summary>The object that holds the menu's buttons, beside this button; set by the screen's builder.</summary>
    public Transform? menu;

    protected override void Awake()
    {
        base.Awake();
        if (!MissingReference.Check(this, menu, nameof(menu))) return;
        foreach (var child in menu!.Children)
            if (child.name != KeptChildName) child.gameObject.SetActive(false);
    }
}
