using GuitarSim.Core;
using GuitarSim.Guitar;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>A key of the guitar-setup rows: steps the capo or the tuning, or flips an on/off choice.</summary>
public sealed class GuitarSetupButton : UIButtonClick
{
    public enum Kinds
    {
        CapoDown,
        CapoUp,
        TuningPrevious,
        TuningNext,
        LeftHanded,
        SweepChordStringsOnly,
    }

    public Kinds kind;

    protected override void ButtonClick()
    {
        base.ButtonClick();
        var setup = GameManager.Instance?.GuitarSetup;
        if (setup != null) Apply(setup, setup.LeftHanded ? Mirrored(kind) : kind);
    }

    /// <summary>
    /// The step a key does when the view is mirrored: the key drawn on the right then steps up, as
    /// its label says, wherever it lies in the world.
    /// </summary>
    public static Kinds Mirrored(Kinds kind) => kind switch
    {
        Kinds.CapoDown => Kinds.CapoUp,
        Kinds.CapoUp => Kinds.CapoDown,
        Kinds.TuningPrevious => Kinds.TuningNext,
        Kinds.TuningNext => Kinds.TuningPrevious,
        _ => kind,
    };

    /// <summary>What a press of a key of <paramref name="kind"/> does; the capo stops at 0 and 12, the tunings go round.</summary>
    public static void Apply(GuitarSetup setup, Kinds kind)
    {
        int tunings = Tuning.All.Count;
        switch (kind)
        {
            case Kinds.CapoDown: if (setup.Capo > 0) setup.SetCapo(setup.Capo - 1); break;
            case Kinds.CapoUp: if (setup.Capo < StringNotes.MaxCapo) setup.SetCapo(setup.Capo + 1); break;
            case Kinds.TuningPrevious: setup.SetTuning(Tuning.All[(setup.Tuning.Index + tunings - 1) % tunings]); break;
            case Kinds.TuningNext: setup.SetTuning(Tuning.All[(setup.Tuning.Index + 1) % tunings]); break;
            case Kinds.LeftHanded: setup.SetLeftHanded(!setup.LeftHanded); break;
            case Kinds.SweepChordStringsOnly: setup.SetSweepPlaysChordStringsOnly(!setup.SweepPlaysChordStringsOnly); break;
        }
    }
}
