using GuitarSim.StandIns;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>A chord button: a toggle labelled with its chord's name ("Am").</summary>
public sealed class ChordButton : UIButtonState
{
    public int id;
    Chord? currentChord;
    public TextLabel? text;
    public ChordButtonsColumn? chordsPanel;

    public Chord? Chord
    {
        get => currentChord;
        set
        {
            currentChord = value;
            text ??= GetComponentInChildren<TextLabel>(true);
            if (text != null) text.text = value == null ? "" : value.Keynote + value.Name;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        text ??= GetComponentInChildren<TextLabel>(true);
        chordsPanel ??= GetComponentInParent<ChordButtonsColumn>();
    }

    protected override void ButtonClick()
    {
        base.ButtonClick();
        chordsPanel?.ButtonClickAction(this);
    }
}
