using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>The button that opens the chord library, and closes it when it is open.</summary>
public sealed class ChordLibraryOpenButton : UIButtonClick
{
    /// <summary>The panel that holds the library; set by the screen's builder.</summary>
    public ChordsPanel? chordsPanel;

    protected override void ButtonClick()
    {
        base.ButtonClick();
        if (chordsPanel == null || state == BUTTON_STATE.DISABLE) return;
        if (chordsPanel.IsOpen()) chordsPanel.Close();
        else chordsPanel.Show();
    }
}
