using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// How a chord button shows the guitar setup: the sounding name with the shape's name beneath while
/// a capo is on, greyed when the tuning has no shape for its chord.
/// </summary>
public static class ChordButtonSetupLook
{
    public static readonly Color Greyed = Color.FromBytes(120, 112, 100);

    public static void Apply(ChordButton button)
    {
        var chord = button.Chord;
        var manager = GameManager.ExistingInstance;
        if (chord == null || manager == null)
        {
            if (button.shapeText != null) button.shapeText.text = "";
            return;
        }
        int capo = manager.GuitarSetup.Capo;
        bool playable = manager.ChordVoicings.IsPlayable(chord);
        if (button.text != null)
        {
            button.text.text = CapoNames.SoundingName(chord, capo);
            button.text.color = playable ? button.playableTextColor : Greyed;
        }
        if (button.shapeText != null) button.shapeText.text = playable ? CapoNames.ShapeLine(chord, capo) : GuitarSetupTexts.NoShape;
    }

    /// <summary>The message shown when a greyed chord is pressed.</summary>
    public static string NoShapeMessage(Chord chord, GuitarSetup setup)
        => GuitarSetupTexts.NoShapeMessage(chord.FullName, setup.Tuning);

    /// <summary>A press on a greyed chord: the button stays off and the screen says why; true when refused.</summary>
    public static bool RefuseUnplayable(ChordButton button)
    {
        var chord = button.Chord;
        var manager = GameManager.ExistingInstance;
        if (chord == null || manager == null || manager.ChordVoicings.IsPlayable(chord)) return false;
        button.state = UIBaseButton.BUTTON_STATE.NORMAL;
        (manager.GuiInstance as ChordModeGUIManager)?.SpawnMessageInfo(NoShapeMessage(chord, manager.GuitarSetup));
        return true;
    }
}
