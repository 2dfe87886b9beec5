/*
 * Loads the shipped chords into a ChordsManager and checks them against tables of intervals and
 * open-string pitches written out here. AllChords walks the catalogue by key note and chord name,
 * and the tests reduce each voicing to pitch classes (MIDI number modulo 12) or to finger counts.
 * Faulty voicings are gathered in a list and asserted empty at the end, so one failure reports all
 * of them with their frets.
 */
using GuitarSim.ChordMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The shipped chord library, checked by music theory: each voicing sounds exactly its chord's
/// tones in standard tuning and can be held by one hand.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordLibraryContentTests : IDisposable
{
    /// <summary>
    /// The index is the pitch class, C = 0 to B = 11, so the order matters; the catalogue is also
    /// expected to list its keys in this order.
    /// </summary>
    static readonly string[] KeyNotes = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    // Semitones above the root of every chord name the library must hold.
    static readonly Dictionary<string, int[]> Intervals = new()
    {
        [""] = new[] { 0, 4, 7 }, ["m"] = new[] { 0, 3, 7 }, ["7"] = new[] { 0, 4, 7, 10 }, ["m7"] = new[] { 0, 3, 7, 10 },
        ["maj7"] = new[] { 0, 4, 7, 11 }, ["6"] = new[] { 0, 4, 7, 9 }, ["m6"] = new[] { 0, 3, 7, 9 },
        ["9"] = new[] { 0, 4, 7, 10, 14 }, ["sus2"] = new[] { 0, 2, 7 }, ["sus4"] = new[] { 0, 5, 7 },
        ["7sus4"] = new[] { 0, 5, 7, 10 }, ["dim"] = new[] { 0, 3, 6 }, ["dim7"] = new[] { 0, 3, 6, 9 },
        ["aug"] = new[] { 0, 4, 8 }, ["add9"] = new[] { 0, 4, 7, 14 }, ["m7b5"] = new[] { 0, 3, 6, 10 },
    };

    // MIDI numbers of the open strings, lowest first: E2 A2 D3 G3 B3 E4.
    static readonly int[] OpenStrings = { 40, 45, 50, 55, 59, 64 };

    /// <summary>
    /// Field initialisers run from top to bottom, so the host is up before the catalogue is made
    /// and before the constructor loads the chords.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly ChordsManager catalogue = new();

    public ChordLibraryContentTests() => catalogue.LoadChordsFromXml();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Evaluated afresh on each enumeration, and asks for derivation 1 of each name the catalogue
    /// lists.
    /// </summary>
    IEnumerable<Chord> AllChords() =>
        catalogue.GetKeyNotesArray().SelectMany(k => catalogue.GetChordNamesArray(k).Select(n => catalogue.GetChord(Chord.MakeId(k, n, 1))!));

    /// <summary>
    /// Gives -1 for a name that is not spelled as in KeyNotes, such as a flat.
    /// </summary>
    static int PitchClass(string keyNote) => Array.IndexOf(KeyNotes, keyNote);

    [Fact]
    public void EveryKeyNoteHasEveryChordNameOnceAsDerivationOne()
    {
        Assert.Equal(KeyNotes, catalogue.GetKeyNotesArray());
        foreach (var key in KeyNotes)
        {
            var names = catalogue.GetChordNamesArray(key);
            Assert.Equal(names.Length, names.Distinct().Count());
            foreach (var name in Intervals.Keys)
                Assert.True(catalogue.GetChord(Chord.MakeId(key, name, 1)) != null, $"{key}{name} is missing");
        }
        Assert.All(AllChords(), c => Assert.Equal(1, c.Derivation));
    }

    [Fact]
    public void EverySoundingPitchClassIsAChordToneAndEveryToneSounds()
    {
        var wrong = new List<string>();
        foreach (var chord in AllChords())
        {
            // Names beyond the table have no known tones and are passed over here; the one-hand
            // test still covers them.
            if (!Intervals.TryGetValue(chord.Name, out var intervals)) continue;
            int root = PitchClass(chord.Keynote);
            // Wraps tones above the octave: the ninth of C, 14, becomes 2, and the third of A is
            // (9 + 4) % 12 = 1, C#.
            var tones = intervals.Select(i => (root + i) % 12).ToHashSet();
            var sounding = new HashSet<int>();
            for (int s = 0; s < 6; s++)
            {
                int fret = chord.FretPositions[s];
                Assert.True(fret >= Chord.INACTIVE_STRING, $"{chord.Id} has an unreadable position");
                // Muted strings add nothing. C major as -1 3 2 0 1 0 sounds 48, 52, 55, 60 and 64,
                // which reduce to 0, 4 and 7.
                if (fret >= 0) sounding.Add((OpenStrings[s] + fret) % 12);
            }
            if (!sounding.SetEquals(tones)) wrong.Add(chord.Id + " " + string.Join(' ', chord.FretPositions));
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void EveryVoicingFitsOneHand()
    {
        var wrong = new List<string>();
        int rootInBass = 0, total = 0;
        foreach (var chord in AllChords())
        {
            var p = chord.FretPositions;
            var fretted = p.Where(f => f > 0).ToArray();
            // Counts frets inclusively and leaves out open strings: 1 3 3 2 1 1 spans three frets,
            // while an all-open chord spans none.
            int span = fretted.Length == 0 ? 0 : fretted.Max() - fretted.Min() + 1;
            int sounding = p.Count(f => f >= 0);
            if (span > 4 || FewestFingers(p) > 4 || sounding < 4) wrong.Add(chord.Id + " " + string.Join(' ', p));
            total++;
            // Strings are stored lowest first, so the first one not muted carries the bass note;
            // the next line relies on there being one.
            int lowest = Array.FindIndex(p, f => f >= 0);
            if ((OpenStrings[lowest] + p[lowest]) % 12 == PitchClass(chord.Keynote)) rootInBass++;
        }
        Assert.Empty(wrong);
        // Every voicing must have its root in the bass; F as 1 3 3 2 1 1 starts on 40 + 1 = 41,
        // pitch class 5.
        Assert.Equal(total, rootInBass);
    }

    [Theory]
    [InlineData("G;7;1", "3 2 0 0 0 1")]
    [InlineData("F;;1", "1 3 3 2 1 1")]
    [InlineData("C;;1", "-1 3 2 0 1 0")]
    [InlineData("E;7;1", "0 2 0 1 0 0")]
    [InlineData("D;m;1", "-1 -1 0 2 3 1")]
    [InlineData("A;m;1", "-1 0 2 2 1 0")]
    public void TheDefaultChordsHaveTheirCommonShapes(string id, string positions)
    {
        Assert.Equal(positions, string.Join(' ', catalogue.GetChord(id)!.FretPositions));
    }

    /// <summary>
    /// Fingers needed: notes at the lowest fret share the index-finger barre unless a string between
    /// them is open, muted or fretted lower; higher up only neighbouring notes on the same fret share one.
    /// </summary>
    static int FewestFingers(int[] p)
    {
        int fingers = 0;
        var frets = p.Where(f => f > 0).Distinct().ToArray();
        // Only this fret may be barred across strings that are fretted higher.
        int lowest = frets.Length == 0 ? 0 : frets.Min();
        foreach (var fret in frets)
        {
            bool inBarre = false;
            for (int s = 0; s < 6; s++)
            {
                if (p[s] == fret)
                {
                    // A finger is counted when a run of notes begins, not for each note. For 1 3 3
                    // 2 1 1, fret 1 is one barre because the strings between are fretted higher,
                    // the two neighbouring 3s share a finger and the 2 takes another: three in
                    // all.
                    if (!inBarre) fingers++;
                    inBarre = true;
                }
                else if (p[s] < fret || fret != lowest) inBarre = false;
            }
        }
        return fingers;
    }
}
