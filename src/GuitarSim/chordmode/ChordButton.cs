using GuitarSim.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// A chord button: a toggle labelled with its chord's name ("Am"). With a capo it shows the chord
/// that sounds, the shape's name small beneath ("D" over "C shape"); a chord that the tuning has no
/// shape for is greyed, and a press on it only says so.
/// </summary>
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
            ChordButtonSetupLook.Apply(this);
        }
    }

    /// <summary>The small line under the name: the shape's name while a capo is on; set by the screen's builder.</summary>
    public TextMesh? shapeText;

    /// <summary>The label's colour while the chord can be played; taken when the button wakes.</summary>
    public GuitarSim.Engine.Core.Color playableTextColor;
    bool listeningToSetup;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (listeningToSetup) return;
        GuitarSetup.OnGuitarSetupChange += RefreshSetupLook;
        listeningToSetup = true;
        RefreshSetupLook();
    }

    protected override void OnDisable()
    {
        if (listeningToSetup) GuitarSetup.OnGuitarSetupChange -= RefreshSetupLook;
        listeningToSetup = false;
        base.OnDisable();
    }

    void RefreshSetupLook() => ChordButtonSetupLook.Apply(this);

    protected override void Awake()
    {
        base.Awake();
        text ??= GetComponentInChildren<TextMesh>(true);
        if (text != null) playableTextColor = text.color;
        chordsPanel ??= GetComponentInParent<ChordsPanel>();
    }

    protected override void ButtonClick()
    {
        if (ChordButtonSetupLook.RefuseUnplayable(this)) return;
        base.ButtonClick();
        chordsPanel?.ButtonClickAction(this);
    }
}
