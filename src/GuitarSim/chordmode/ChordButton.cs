using GuitarSim.Engine.Rendering;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>A chord button: a toggle labelled with its chord's name ("Am").</summary>
public sealed class ChordButton : UIButtonState
{
    public int id;
    Chord? currentChord;
    public TextMesh? text;
    public ChordsPanel? chordsPanel;

    public Chord? Chord
    {
        get => currentChord;
        set
        {
            currentChord = value;
            text ??= GetComponentInChildren<TextMesh>(true);
            if (text != null) text.text = value == null ? "" : value.Keynote + value.Name;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        text ??= GetComponentInChildren<TextMesh>(true);
        chordsPanel ??= GetComponentInParent<ChordsPanel>();
    }

    protected override void ButtonClick()
    {
        base.ButtonClick();
        chordsPanel?.ButtonClickAction(this);
    }
}
