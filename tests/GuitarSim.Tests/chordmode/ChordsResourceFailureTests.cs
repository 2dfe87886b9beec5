/*
 * Feeds ChordsManager a definitions file that is missing, unreadable or holds the same id twice,
 * then checks the catalogue and the log. Each test writes the file into a temporary content folder
 * and starts a HeadlessHost on that folder before it loads, because the manager is given no path
 * of its own. The log is read back from the host, so the host has to live until the last check.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>Damaged chord definitions leave an empty catalogue and an error line, never a crash.</summary>
[Collection(HostCollection.Name)]
public sealed class ChordsResourceFailureTests : IDisposable
{
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The definition is complete apart from its document type, so the DTD is what has to empty the
    /// catalogue here, not a missing field.
    /// </summary>
    const string Dtd =
        "<?xml version=\"1.0\"?>\n<!DOCTYPE ChordsCollection [ <!ENTITY e SYSTEM \"file:///etc/passwd\"> ]>\n" +
        "<ChordsCollection><ChordXmlDataArray><ChordXmlData><keynote>&e;</keynote><name /><fretPositions>X 3 2 0 1 0</fretPositions>" +
        "<derivation>1</derivation></ChordXmlData></ChordXmlDataArray></ChordsCollection>";

    /// <summary>
    /// Null writes no file at all, while "" writes an empty one. The others are cut off inside an
    /// element, have a foreign root, or hold a derivation that is not a number.
    /// </summary>
    public static TheoryData<string?> BrokenFiles => new()
    {
        null,
        "",
        "<ChordsCollection><ChordXmlDataArray><ChordXmlData><keynote>C",
        "<Something />",
        "<ChordsCollection><ChordXmlDataArray><ChordXmlData><derivation>one</derivation></ChordXmlData></ChordXmlDataArray></ChordsCollection>",
        Dtd,
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenDefinitionsFileGivesAnEmptyCatalogue(string? file)
    {
        if (file != null) content.Write("Xml/ChordDefs.xml", file);
        using var host = new HeadlessHost(contentRoot: content.Root);
        var m = new ChordsManager();
        m.LoadChordsFromXml();

        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("Chord definitions"));
        if (file?.Contains("DOCTYPE") == true)
            Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("DTD"));
        Assert.Empty(m.GetKeyNotesArray());
        Assert.Empty(m.GetChordNamesArray("C"));
        Assert.Empty(m.UserChords);
        Assert.False(m.TryAddUserChord("C", ""));
        Assert.Null(m.ActiveLibaryChord);
    }

    [Fact]
    public void ADuplicateIdKeepsTheFirstDefinition()
    {
        // An id is keynote;name;derivation. The first two definitions both give C;;1, as an empty
        // name reads the same in either spelling, and the third has no derivation and so becomes
        // D;m;0.
        content.Write("Xml/ChordDefs.xml",
            "<ChordsCollection><ChordXmlDataArray>" +
            "<ChordXmlData><keynote>C</keynote><name /><fretPositions>X 3 2 0 1 0</fretPositions><derivation>1</derivation></ChordXmlData>" +
            "<ChordXmlData><keynote>C</keynote><name></name><fretPositions>8 10 10 9 8 8</fretPositions><derivation>1</derivation></ChordXmlData>" +
            "<ChordXmlData><keynote>D</keynote><name>m</name><fretPositions>X X 0 2 3 1</fretPositions></ChordXmlData>" +
            "</ChordXmlDataArray></ChordsCollection>");
        using var host = new HeadlessHost(contentRoot: content.Root);
        var m = new ChordsManager();
        m.LoadChordsFromXml();

        Assert.True(host.Logged(LogLevel.Warning, "Double Chord Data in xml id:C;;1"));
        // Fret 3 comes from the first shape; the second would give 10 here.
        Assert.Equal(3, m.GetChord("C;;1")!.FretPositions[1]);
        Assert.Equal(new[] { "C", "D" }, m.GetKeyNotesArray());
        Assert.Equal(new[] { "" }, m.GetChordNamesArray("C"));
        Assert.NotNull(m.GetChord("D;m;0"));
        Assert.Equal(new[] { "C;;1" }, m.UserChords.Select(c => c.Id));

        // This content folder has no strings file: the message falls back to its id.
        var messages = new List<string>();
        ChordsManager.OnShowUIMessage += messages.Add;
        Assert.False(m.TryAddUserChord("C", ""));
        Assert.Equal(new[] { "Chord duplicated" }, messages);
    }
}
