using GuitarSim.Engine.Logging;
using GuitarSim.Guitar;

namespace GuitarSim.ChordMode;

/// <summary>
/// The shapes that the chords of the catalogue take in one tuning. In standard tuning each chord
/// keeps the shape of its definition; in another tuning every chord gets the shape the voicing
/// search finds, or none when the tuning has no shape for it.
/// </summary>
public sealed class ChordVoicings
{
    readonly Dictionary<string, int[]?> shapes = new();

    public Tuning Tuning { get; }

    public ChordVoicings(Tuning tuning, IEnumerable<Chord> chords)
    {
        Tuning = tuning;
        var search = tuning == Tuning.Standard ? null : new VoicingSearch(tuning);
        int missing = 0;
        foreach (var chord in chords)
        {
            if (shapes.ContainsKey(chord.Id)) continue;
            int[]? shape;
            if (search == null) shape = chord.FretPositions;
            else shape = search.Find(StringNotes.PitchClassOf(chord.Keynote), ChordTones.Mask(StringNotes.PitchClassOf(chord.Keynote), chord.Name));
            if (shape == null) missing++;
            shapes[chord.Id] = shape;
        }
        if (missing > 0) Log.Info(missing + " chords have no shape in " + tuning.DisplayName + " tuning");
    }

    /// <summary>Every chord of the catalogue, key note by key note, each name once (its first derivation).</summary>
    public static IEnumerable<Chord> CatalogueChords(ChordsManager catalogue)
    {
        foreach (var key in catalogue.GetKeyNotesArray())
            foreach (var name in catalogue.GetChordNamesArray(key).Distinct())
                if (catalogue.GetChord(Chord.MakeId(key, name, 1)) is { } chord) yield return chord;
    }

    /// <summary>The chord's positions in this tuning (lowest string first), or none when it has no shape here.</summary>
    public int[]? PositionsOf(Chord? chord)
    {
        if (chord == null) return null;
        if (shapes.TryGetValue(chord.Id, out var shape)) return shape;
        return Tuning == Tuning.Standard ? chord.FretPositions : null;
    }

    /// <summary>True when the chord has a shape in this tuning.</summary>
    public bool IsPlayable(Chord? chord) => PositionsOf(chord) != null;
}
