using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>The animated button that opens the strumming menu; the menu starts closed.</summary>
public sealed class UIStrummingMenuButton : UIAnimatedButtonClick
{
    public const string MenuButtonsName = "StrummingMenuButtons";
    public const string KeptChildName = "Sprite";

    protected override void Awake()
    {
        base.Awake();
        var menu = transform.parent?.Find(MenuButtonsName);
        if (menu == null) return;
        foreach (var child in menu.Children)
            if (child.name != KeptChildName) child.gameObject.SetActive(false);
    }
}
