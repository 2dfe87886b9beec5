using System.Xml.Serialization;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Guitar;

namespace GuitarSim.Core;

/// <summary>
/// How the guitar is set up: the hand it is held in, the capo's fret, the tuning and whether a sweep
/// across a chord skips the strings outside it. Stored as a record of its own under
/// <see cref="PreferenceKey"/>, beside the settings record, so the settings record keeps its
/// eighteen slots and reads the same in builds that know nothing of these values. Every change
/// raises <see cref="OnGuitarSetupChange"/> and is stored at once by the application manager.
/// </summary>
[XmlRoot("GuitarSetup")]
public sealed class GuitarSetup
{
    public const string PreferenceKey = "GuitarSetup";

    // Field order is the stored element order.
    public bool leftHanded;
    public int capo;
    public string tuning = Tuning.Standard.Id;
    public bool sweepPlaysChordStringsOnly;

    static readonly RuntimeLocal<Action?> onChangeSlot = new();

    public static event Action OnGuitarSetupChange
    {
        add => onChangeSlot.Value += value;
        remove => onChangeSlot.Value -= value;
    }

    [XmlIgnore] public bool LeftHanded => leftHanded;
    [XmlIgnore] public int Capo => Math.Clamp(capo, 0, StringNotes.MaxCapo);
    [XmlIgnore] public Tuning Tuning
    {
        get
        {
            // Resolved once per stored name: notes are looked up on every played string.
            if (!ReferenceEquals(resolvedId, tuning)) { resolved = Tuning.Find(tuning); resolvedId = tuning; }
            return resolved!;
        }
    }
    string? resolvedId;
    Tuning? resolved;
    [XmlIgnore] public bool SweepPlaysChordStringsOnly => sweepPlaysChordStringsOnly;

    /// <summary>The notes of the strings for the tuning and the capo.</summary>
    [XmlIgnore] public StringNotes Notes => notes != null && notes.Tuning == Tuning && notes.Capo == Capo ? notes : notes = new StringNotes(Tuning, Capo);
    StringNotes? notes;

    /// <summary>The stored setup, or the defaults when there is none; values out of range are logged and replaced.</summary>
    public static GuitarSetup Load()
    {
        var setup = PlayerPrefsHasEntry() ? SerializationExtensions.LoadFromPreferences<GuitarSetup>(PreferenceKey) : null;
        setup ??= new GuitarSetup();
        setup.Repair();
        return setup;
    }

    // A first run has no entry; that is no fault worth a warning.
    static bool PlayerPrefsHasEntry() => GuitarSim.Engine.Preferences.PlayerPrefs.HasKey(PreferenceKey);

    void Repair()
    {
        if (capo < 0 || capo > StringNotes.MaxCapo)
        {
            Log.Warning("Guitar setup: capo at fret " + capo + " is out of 0 … " + StringNotes.MaxCapo + "; it is set to " + Capo);
            capo = Capo;
        }
        var known = Tuning;
        if (known.Id != tuning) tuning = known.Id;
    }

    public void Save() => this.SaveToPreferences(PreferenceKey);

    public void SetLeftHanded(bool value) { leftHanded = value; Changed(); }

    /// <summary>The capo at fret <paramref name="fret"/>, kept within 0 … 12.</summary>
    public void SetCapo(int fret) { capo = Math.Clamp(fret, 0, StringNotes.MaxCapo); Changed(); }

    public void SetTuning(Tuning value) { tuning = value.Id; Changed(); }

    public void SetSweepPlaysChordStringsOnly(bool value) { sweepPlaysChordStringsOnly = value; Changed(); }

    void Changed() => onChangeSlot.Value?.Invoke();
}
