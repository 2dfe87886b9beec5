/*
 * Loads the chord and strumming definitions on a headless host, which supplies the resource text
 * and collects the log. One test goes through ChordsManager and StrummingModel and expects an
 * empty log and the full counts. The other two deserialise a resource in one piece and compare it,
 * entry by entry and in order, with what the container's own loader returns.
 */
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The shipped chord definitions and strumming patterns read whole, definition by definition, with no complaint.</summary>
[Collection(HostCollection.Name)]
public sealed class ShippedDefinitionsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AllChordsAndSixPatternsLoadWithoutAWarning()
    {
        // A stored list, as on every run after the first, so the user list has nothing to say either.
        new UserChordsData { chordsIdsList = new List<string>(ChordsManager.DEFAULT_CHORDS_LIST) }.SaveToPreferences(ChordsManager.USER_CHORDS_KEY);
        var catalogue = new ChordsManager();
        catalogue.LoadChordsFromXml();
        var model = new StrummingModel();

        Assert.Empty(host.LogLines);
        // Sums the chord names listed under each key note, so a chord missing from one key lowers
        // the total.
        Assert.Equal(192, catalogue.GetKeyNotesArray().Sum(k => catalogue.GetChordNamesArray(k).Length));
        Assert.Equal(ChordsManager.DEFAULT_CHORDS_LIST, catalogue.UserChords.Select(c => c.Id));
        Assert.Equal(StrummingModel.PATTERNS_COUNT, model.StrummingSource.Count);
        for (int k = 0; k < StrummingModel.PATTERNS_COUNT; k++)
        {
            // IDs count from 1 while the list counts from 0. The built pattern holds one entry
            // more than its source has timings: 8 timings would give 9 entries.
            Assert.Equal(k + 1, model.StrummingSource[k].ID);
            Assert.Equal(model.StrummingSource[k].StringTiming.Count + 1, model.GetStrummingPattern(k).Count);
        }
    }

    // Reading one definition at a time must give what the serialiser gives for the whole file.
    [Fact]
    public void ChordDefinitionsReadAsTheWholeFileDoes()
    {
        var whole = SerializationExtensions.XmlDeserializeFromString<ChordsContainer>(host.Resources.LoadText(ChordsContainer.RESOURCE_PATH)!);
        var byDefinition = ChordsContainer.LoadChordFromXml()!;

        // Pinning the count first keeps two empty or equally short results from passing as equal.
        Assert.Equal(192, whole.chordXmlDataArray!.Length);
        Assert.Equal(
            whole.chordXmlDataArray.Select(d => (d.keynote, d.name, d.fretPositions, d.derivation, d.fingersPositions)),
            byDefinition.chordXmlDataArray!.Select(d => (d.keynote, d.name, d.fretPositions, d.derivation, d.fingersPositions)));
    }

    [Fact]
    public void StrummingPatternsReadAsTheWholeFileDoes()
    {
        var whole = SerializationExtensions.XmlDeserializeFromString<StrummingContainer>(host.Resources.LoadText(StrummingContainer.RESOURCE_PATH)!);
        var byPattern = StrummingContainer.LoadStrummingFromXml()!;

        Assert.Equal(6, whole.strummingXmlDataArray!.Length);
        // The loop indexes both arrays by the length of the first, so the lengths must agree
        // before it starts.
        Assert.Equal(whole.strummingXmlDataArray.Length, byPattern.strummingXmlDataArray!.Length);
        for (int i = 0; i < whole.strummingXmlDataArray.Length; i++)
        {
            var expected = whole.strummingXmlDataArray[i]!;
            var actual = byPattern.strummingXmlDataArray[i]!;
            Assert.Equal(expected.id, actual.id);
            Assert.Equal(expected.metrum, actual.metrum);
            Assert.Equal(expected.stringTiming, actual.stringTiming);
        }
    }
}
