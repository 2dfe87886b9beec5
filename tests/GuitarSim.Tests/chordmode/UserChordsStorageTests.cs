/*
 * Runs ChordsManager on a headless host to check what becomes of the stored chord list when its
 * ids cannot be matched to definitions. One test supplies a catalogue that is cut short and then
 * saves, the other keeps the default content and stores two ids it lacks. In both, the entry is
 * stored before LoadChordsFromXml, because that call reads it.
 */
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The user's chord list entry is never written over with a list that lost chords for want of definitions.</summary>
[Collection(HostCollection.Name)]
public sealed class UserChordsStorageTests : IDisposable
{
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    const string UserList = "<UserChordsData><activeChordId>B;9;1</activeChordId><chordsIdsList><string>B;9;1</string><string>C;;1</string></chordsIdsList></UserChordsData>";

    [Fact]
    public void WithoutACatalogueTheStoredListIsLeftAsItIs()
    {
        // The XML breaks off inside keynote, so no definition can be read and neither id of
        // UserList resolves.
        content.Write("Xml/ChordDefs.xml", "<ChordsCollection><ChordXmlDataArray><ChordXmlData><keynote>C");
        using var host = new HeadlessHost(contentRoot: content.Root);
        host.Preferences.SetString(ChordsManager.USER_CHORDS_KEY, UserList);
        var m = new ChordsManager();
        m.LoadChordsFromXml();
        Assert.Empty(m.UserChords);

        // With no active chord and no loaded chords, a save that went through would replace both
        // stored ids with an empty list.
        m.ActiveChord = null;
        m.SaveUserChords();
        Assert.Equal(UserList, host.Stored(ChordsManager.USER_CHORDS_KEY));
        Assert.DoesNotContain(host.LogLines, l => l.Message.Contains("not in the catalogue"));
    }

    [Fact]
    public void StoredIdsThatAreNotInTheCatalogueAreNamedInOneLine()
    {
        using var host = new HeadlessHost();
        new UserChordsData { chordsIdsList = new List<string> { "C;;1", "Q;;1", "H;m;1", "A;m;1" } }.SaveToPreferences(ChordsManager.USER_CHORDS_KEY);
        var m = new ChordsManager();
        m.LoadChordsFromXml();
        // The known ids keep their stored order; Q;;1 and H;m;1 drop out and share a single
        // warning.
        Assert.Equal(new[] { "C;;1", "A;m;1" }, m.UserChords.Select(c => c.Id));
        var line = Assert.Single(host.LogLines, l => l.Message.Contains("not in the catalogue"));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.EndsWith("Q;;1, H;m;1", line.Message);
    }
}
