using GuitarSim.ChordMode;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>Every chord of the shipped catalogue in every tuning: a shape that sounds exactly its tones and a hand can hold, or none at all.</summary>
[Collection(HostCollection.Name)]
public sealed class ChordVoicingsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Tunings()
    {
        var data = new TheoryData<string>();
        foreach (var t in Tuning.All) data.Add(t.Id);
        return data;
    }

    static List<Chord> Catalogue()
    {
        var catalogue = new ChordsManager();
        catalogue.LoadChordsFromXml();
        return ChordVoicings.CatalogueChords(catalogue).ToList();
    }

    [Theory]
    [MemberData(nameof(Tunings))]
    public void EveryShapeSoundsExactlyItsChordsTonesAndIsPlayable(string tuningId)
    {
        var tuning = Tuning.Find(tuningId);
        var chords = Catalogue();
        var voicings = new ChordVoicings(tuning, chords);
        var open = new VoicingSearch(tuning).OpenLowToHigh.ToArray();
        int found = 0, rootInBass = 0;
        var faults = new List<string>();
        foreach (var chord in chords)
        {
            var shape = voicings.PositionsOf(chord);
            if (shape == null) continue;
            found++;
            int root = StringNotes.PitchClassOf(chord.Keynote);
            int tones = ChordTones.Mask(root, chord.Name);
            if (VoicingRules.SoundingMask(shape, open) != tones) faults.Add(chord.Id + " sounds other tones: " + string.Join(" ", shape));
            if (!VoicingRules.IsPlayable(shape)) faults.Add(chord.Id + " cannot be held: " + string.Join(" ", shape));
            if (VoicingRules.BassPitchClass(shape, open) == root) rootInBass++;
        }
        Assert.Empty(faults);
        Assert.Equal(192, chords.Count);
        // The search must not give up on most of the library, nor put the key note above the bass when it need not.
        Assert.True(found >= 180, found + " of 192 chords have a shape in " + tuning.DisplayName);
        Assert.True(rootInBass >= found * 9 / 10, rootInBass + " of " + found + " shapes have the key note in the bass");
    }

    [Theory]
    // Lowest string first. A hand holds these …
    [InlineData(new[] { -1, 3, 2, 0, 1, 0 }, true)]      // C, open position
    [InlineData(new[] { 1, 3, 3, 2, 1, 1 }, true)]       // F barre: 1 + three fingers
    [InlineData(new[] { -1, -1, 0, 2, 3, 2 }, true)]     // D, two strings left out at the bass edge
    [InlineData(new[] { 8, 10, 10, 9, 8, 8 }, true)]     // barre high on the neck
    // … and not these.
    [InlineData(new[] { 0, 2, -1, 2, 1, 0 }, false)]     // a string left out inside the shape
    [InlineData(new[] { 1, 3, 0, 2, 4, 1 }, false)]      // an open string under the barre leaves five fingers
    [InlineData(new[] { -1, 3, 2, 3, 3, 3 }, true)]      // C9: a barre over the top three strings
    [InlineData(new[] { 1, 2, -1, -1, -1, -1 }, false)]  // two strings are no chord
    [InlineData(new[] { 0, 0, 1, 2, 3, 5 }, false)]      // five frets under the hand
    [InlineData(new[] { 0, 0, 0, 0, 0, 13 }, false)]     // beyond fret 12
    [InlineData(new[] { 2, 3, 4, 5, 3, 2 }, false)]      // five fingers without a usable barre
    public void PlayableShapesFollowTheHandsRules(int[] shape, bool playable)
        => Assert.Equal(playable, VoicingRules.IsPlayable(shape));

    [Theory]
    [InlineData("DropD", "D", "", 38)]   // D2 on the dropped string
    [InlineData("OpenG", "G", "", 43)]
    [InlineData("Standard", "E", "m", 40)]
    [InlineData("DADGAD", "D", "sus4", 38)]
    public void TheKeyNoteSitsInTheBassWhereTheTuningOffersIt(string tuningId, string key, string name, int bassMidi)
    {
        var tuning = Tuning.Find(tuningId);
        var search = new VoicingSearch(tuning);
        var shape = search.Find(StringNotes.PitchClassOf(key), ChordTones.Mask(StringNotes.PitchClassOf(key), name))!;
        int lowest = Array.FindIndex(shape, f => f >= 0);
        Assert.Equal(bassMidi, search.OpenLowToHigh[lowest] + shape[lowest]);
    }

    [Fact]
    public void AChordOfNoKnownNameHasNoShapeAndSaysSo()
    {
        var strange = new Chord("C", "13#11", new[] { -1, 3, 2, 3, 3, 3 });
        var voicings = new ChordVoicings(Tuning.OpenE, new[] { strange });

        Assert.Null(voicings.PositionsOf(strange));
        Assert.False(voicings.IsPlayable(strange));
        Assert.Single(host.LogLines);
    }
}
