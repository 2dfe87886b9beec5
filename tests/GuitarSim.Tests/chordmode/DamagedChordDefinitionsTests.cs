/*
 * Loads chord catalogues with known damage and compares the surviving chords and the exact log
 * lines with what the damage should cost. The string builders make the XML, Load writes it, starts
 * a host, stores a user list and runs the manager, and each test then disposes the host it gets
 * back. Many checks count log lines, so a new message anywhere in the loading path, even a
 * harmless one, makes them fail.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// One damaged chord definition costs that chord only: it is left out with one line that names it and
/// the damaged value, and every other chord loads.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class DamagedChordDefinitionsTests : IDisposable
{
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// One test also compares the stored preference with this text after the load, to show that a
    /// failed load leaves it untouched.
    /// </summary>
    const string UserList = "<UserChordsData><chordsIdsList><string>C;;1</string></chordsIdsList></UserChordsData>";

    static string Definition(string? keynote, string? name, string? frets, string? derivation = "1") =>
        "\n<ChordXmlData>" +
        (keynote == null ? "" : $"<keynote>{keynote}</keynote>") +
        (name == null ? "" : $"<name>{name}</name>") +
        (frets == null ? "" : $"<fretPositions>{frets}</fretPositions>") +
        (derivation == null ? "" : $"<derivation>{derivation}</derivation>") +
        "<fingersPositions>X X 0 2 3 1</fingersPositions></ChordXmlData>";

    static string Collection(params string[] definitions) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ChordsCollection><ChordXmlDataArray>" +
        string.Concat(definitions) + "\n</ChordXmlDataArray></ChordsCollection>";

    // C major, the damaged second definition, G7: one definition a line, so the damaged one stands on line 4.
    static string AroundDamage(string damaged) =>
        Collection(Definition("C", "", "X 3 2 0 1 0"), damaged, Definition("G", "7", "3 2 0 0 0 1"));

    (HeadlessHost host, ChordsManager catalogue) Load(string? file)
    {
        // The file has to be in place before the load, and null leaves it missing on purpose.
        if (file != null) content.Write("Xml/ChordDefs.xml", file);
        var host = new HeadlessHost(contentRoot: content.Root);
        // A stored list of a chord the fixtures hold, so the user list adds no lines of its own.
        host.Preferences.SetString(ChordsManager.USER_CHORDS_KEY, UserList);
        var catalogue = new ChordsManager();
        // The user list must be stored before this call for the load to find it.
        catalogue.LoadChordsFromXml();
        // The host is handed over undisposed, as callers still read its log and preferences; they
        // dispose it.
        return (host, catalogue);
    }

    /// <summary>
    /// Each row pairs a definition with fragments that its one log line must contain. Empty frets
    /// count as 1 part because splitting an empty string gives one empty string, and a doubled
    /// space is damage too, since it leaves an empty part between the numbers. A derivation of
    /// 99999999999 is all digits but too large for an int.
    /// </summary>
    public static TheoryData<string, string[]> DamagedDefinitions => new()
    {
        { Definition("D", "m", "X X 0 2 q 1"), new[] { "\"q\"", "X X 0 2 q 1" } },
        { Definition("D", "m", "X X 0 2 25 1"), new[] { " 25", "X X 0 2 25 1" } },
        { Definition("D", "m", "X X 0 2 -3 1"), new[] { "-3", "X X 0 2 -3 1" } },
        { Definition("D", "m", "X X 0 2 3"), new[] { "\"X X 0 2 3\"", "5 parts" } },
        { Definition("D", "m", ""), new[] { "\"\"", "1 part, not 6" } },
        { Definition("D", "m", "X X 0 2 3 1 0"), new[] { "\"X X 0 2 3 1 0\"", "7 parts" } },
        { Definition("D", "m", "X X 0 2  3 1"), new[] { "\"X X 0 2  3 1\"" } },
        { Definition("D", "m", null), new[] { "no fretPositions" } },
        { Definition("D", "m", "X X 0 2 3 1", "one"), new[] { "derivation \"one\"" } },
        { Definition("D", "m", "X X 0 2 3 1", "99999999999"), new[] { "derivation \"99999999999\"" } },
        { Definition(null, "m", "X X 0 2 3 1"), new[] { "keynote none", "no keynote" } },
        { Definition("", "m", "X X 0 2 3 1"), new[] { "keynote \"\"", "empty" } },
    };

    [Theory]
    [MemberData(nameof(DamagedDefinitions))]
    public void ADamagedDefinitionIsLeftOutWithOneLineAndTheOthersLoad(string damaged, string[] value)
    {
        var (host, catalogue) = Load(AroundDamage(damaged));
        using (host)
        {
            // D is missing altogether, because the damaged chord was the only one that could have
            // brought that key in.
            Assert.Equal(new[] { "C", "G" }, catalogue.GetKeyNotesArray());
            Assert.Equal(new[] { "C;;1" }, catalogue.UserChords.Select(c => c.Id));
            // X, a string that is not played, reads as -1, which keeps it apart from the open
            // string 0.
            Assert.Equal(new[] { -1, 3, 2, 0, 1, 0 }, catalogue.GetChord("C;;1")!.FretPositions);
            Assert.Equal(new[] { 3, 2, 0, 0, 0, 1 }, catalogue.GetChord("G;7;1")!.FretPositions);
            Assert.Null(catalogue.GetChord("D;m;1"));
            Assert.Empty(catalogue.GetChordNamesArray("D"));

            // A single line shows two things: the damage is reported once, and the whole chords
            // around it add nothing.
            var line = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("Chord definition 2 (line 4, ", line.Message);
            Assert.Contains("name \"m\"", line.Message);
            // The rows without a usable keynote bring their own expected text in value, so D is
            // looked for only where it was written.
            if (damaged.Contains("<keynote>D</keynote>")) Assert.Contains("keynote \"D\"", line.Message);
            foreach (var part in value) Assert.Contains(part, line.Message);
        }
    }

    /// <summary>
    /// The last row has an entry under the wrong element name, which counts as no chord, not as a
    /// damaged one.
    /// </summary>
    public static TheoryData<string?, string> EmptyCatalogues => new()
    {
        { null, "not found" },
        { Collection(), "hold no chord" },
        { "<ChordsCollection />", "hold no chord" },
        { "<ChordsCollection><ChordXmlDataArray><Chord><keynote>C</keynote></Chord></ChordXmlDataArray></ChordsCollection>", "hold no chord" },
    };

    [Theory]
    [MemberData(nameof(EmptyCatalogues))]
    public void AnEmptyOrMissingCatalogueIsOneErrorLine(string? file, string reason)
    {
        var (host, catalogue) = Load(file);
        using (host)
        {
            var line = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("Chord definitions \"Xml/ChordDefs\" " + reason, line.Message);
            Assert.Contains("the chord catalogue is empty", line.Message);
            Assert.Empty(catalogue.GetKeyNotesArray());
            Assert.Empty(catalogue.UserChords);
            // The stored list is not written over for want of definitions.
            Assert.Equal(UserList, host.Stored(ChordsManager.USER_CHORDS_KEY));
        }
    }

    [Fact]
    public void WhenEveryDefinitionIsDamagedEachIsNamedAndTheEmptyCatalogueSaidOnce()
    {
        // One chord fails on a fret and the other on its derivation, so both kinds of damage lead
        // to the same closing line. That line says "no readable chord", unlike "no chord" for a
        // file without definitions.
        var (host, catalogue) = Load(Collection(Definition("C", "", "X 3 2 0 1 y"), Definition("D", "m", "X X 0 2 3 1", "two")));
        using (host)
        {
            Assert.Empty(catalogue.GetKeyNotesArray());
            Assert.Equal(3, host.LogLines.Count);
            Assert.Contains("Chord definition 1 ", host.LogLines[0].Message);
            Assert.Contains("\"y\"", host.LogLines[0].Message);
            Assert.Contains("Chord definition 2 ", host.LogLines[1].Message);
            Assert.Contains("\"two\"", host.LogLines[1].Message);
            Assert.Contains("hold no readable chord", host.LogLines[2].Message);
            Assert.All(host.LogLines, l => Assert.Equal(LogLevel.Error, l.Level));
        }
    }

    // The fault this replaces: many damaged chords gave a flood of identical lines naming nothing.
    [Fact]
    public void ManyDamagedChordsGiveOneDistinctLineEach()
    {
        string[] keys = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };
        var definitions = new List<string>();
        // Multiples of 3 are whole, which gives 40 good and 80 damaged definitions. The names
        // differ, so no duplicate warning can add to the count.
        for (int i = 0; i < 120; i++)
        {
            // The first is C major, the stored user list.
            string key = keys[i % 12], name = i == 0 ? "" : "n" + i;
            // Every third chord is whole; the others have two damaged parts each.
            definitions.Add(i % 3 == 0 ? Definition(key, name, "X 3 2 0 1 0") : Definition(key, name, $"X 3 {30 + i} 0 w{i} 0"));
        }
        var (host, catalogue) = Load(Collection(definitions.ToArray()));
        using (host)
        {
            // The whole chords fall on C, D#, F# and A only, ten names each, which makes 40.
            Assert.Equal(40, catalogue.GetKeyNotesArray().Sum(k => catalogue.GetChordNamesArray(k).Length));
            Assert.Equal(80, host.LogLines.Count);
            Assert.Equal(80, host.LogLines.Select(l => l.Message).Distinct().Count());
            // i walks the definitions and n the log lines, so n moves on only for damaged ones.
            // For i = 4, n is 2: the third line must name definition 5, name n4 and fret 34, the
            // first of its two damaged parts.
            for (int i = 1, n = 0; i < 120; i++)
            {
                if (i % 3 == 0) continue;
                var message = host.LogLines[n++].Message;
                Assert.Contains($"Chord definition {i + 1} ", message);
                Assert.Contains($"name \"n{i}\"", message);
                Assert.Contains($" {30 + i}", message);
            }
        }
    }

    [Fact]
    public void ADuplicateAfterADamagedDefinitionStillKeepsTheFirstReadableOne()
    {
        // A damaged definition must not claim its id. The second one therefore becomes C;;1
        // without a warning, and only the third is reported as a double.
        var (host, catalogue) = Load(Collection(
            Definition("C", "", "X 3 2 0 1 z"),
            Definition("C", "", "X 3 2 0 1 0"),
            Definition("C", "", "8 10 10 9 8 8")));
        using (host)
        {
            Assert.Equal(new[] { -1, 3, 2, 0, 1, 0 }, catalogue.GetChord("C;;1")!.FretPositions);
            Assert.Equal(2, host.LogLines.Count);
            Assert.Contains("\"z\"", host.LogLines[0].Message);
            Assert.Equal(LogLevel.Warning, host.LogLines[1].Level);
            Assert.Equal("Double Chord Data in xml id:C;;1", host.LogLines[1].Message);
        }
    }
}
