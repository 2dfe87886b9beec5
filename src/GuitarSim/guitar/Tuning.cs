using GuitarSim.Engine.Logging;

namespace GuitarSim.Guitar;

/// <summary>
/// The open notes of the six strings, as MIDI numbers (60 is middle C), string 0 (the highest) to
/// string 5 (the lowest). The eight named tunings are fixed data shared by every run.
/// </summary>
public sealed class Tuning
{
    public const int StringsCount = 6;

    /// <summary>The name stored in the guitar setup ("DropD").</summary>
    public string Id { get; }

    /// <summary>The name shown to the player ("Drop D").</summary>
    public string DisplayName { get; }

    readonly int[] openMidi;

    Tuning(string id, string displayName, params int[] openMidi)
    {
        Id = id;
        DisplayName = displayName;
        this.openMidi = openMidi;
    }

    /// <summary>MIDI number of string <paramref name="stringIndex"/> played open (no capo).</summary>
    public int OpenMidi(int stringIndex) => openMidi[stringIndex];

    public static readonly Tuning Standard = new("Standard", "Standard", 64, 59, 55, 50, 45, 40);
    public static readonly Tuning DropD = new("DropD", "Drop D", 64, 59, 55, 50, 45, 38);
    public static readonly Tuning HalfStepDown = new("HalfStepDown", "Half-step down", 63, 58, 54, 49, 44, 39);
    public static readonly Tuning FullStepDown = new("FullStepDown", "Full-step down", 62, 57, 53, 48, 43, 38);
    public static readonly Tuning OpenG = new("OpenG", "Open G", 62, 59, 55, 50, 43, 38);
    public static readonly Tuning OpenD = new("OpenD", "Open D", 62, 57, 54, 50, 45, 38);
    public static readonly Tuning Dadgad = new("DADGAD", "DADGAD", 62, 57, 55, 50, 45, 38);
    public static readonly Tuning OpenE = new("OpenE", "Open E", 64, 59, 56, 52, 47, 40);

    /// <summary>Every tuning, in the order the settings panel steps through them.</summary>
    public static readonly IReadOnlyList<Tuning> All = new[] { Standard, DropD, HalfStepDown, FullStepDown, OpenG, OpenD, Dadgad, OpenE };

    /// <summary>The tuning stored under <paramref name="id"/>; standard (logged) for a name it does not know.</summary>
    public static Tuning Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return Standard;
        for (int i = 0; i < All.Count; i++)
            if (All[i].Id == id) return All[i];
        Log.Warning("Unknown tuning \"" + id + "\": standard tuning is used");
        return Standard;
    }

    /// <summary>Index of this tuning in <see cref="All"/>.</summary>
    public int Index
    {
        get
        {
            for (int i = 0; i < All.Count; i++)
                if (All[i] == this) return i;
            return 0;
        }
    }

    public override string ToString() => DisplayName;
}
