using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>The library's Add and Delete buttons; a click hands itself to the chords panel.</summary>
public sealed class ChordLibraryEditButton : UIButtonClick
{
    public enum ButtonTypes
    {
        Add = 0,
        Delete = 1,
    }

    public ButtonTypes buttonType;
    /// <summary>The panel whose user list the button edits; set by the screen's builder.</summary>
    public ChordsPanel? chordsPanel;

    protected override void ButtonClick()
    {
        base.ButtonClick();
        chordsPanel?.ButtonClickAction(this);
    }
}
