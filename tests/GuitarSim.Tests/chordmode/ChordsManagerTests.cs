/*
 * Exercises ChordsManager as the owner of the user's chord list: defaults, the limits of one and
 * twelve chords, the active and library chords, and what is stored under USER_CHORDS_KEY. A test
 * that needs a stored list writes it first, because Load reads the preferences while it builds the
 * manager. Load then attaches counters and a message list to the static events, and the test acts
 * on the manager and compares its state, the stored text and the counts.
 */
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The catalogue over the shipped chord library and an in-memory preference store.</summary>
[Collection(HostCollection.Name)]
public sealed class ChordsManagerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> messages = new();
    int activeChanges;
    int libraryChanges;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The handlers are attached after loading, so the counters hold only what the test itself
    /// causes. The events are static: a handler also hears a second manager, not just the one
    /// returned.
    /// </summary>
    ChordsManager Load()
    {
        var manager = new ChordsManager();
        manager.LoadChordsFromXml();
        ChordsManager.OnShowUIMessage += messages.Add;
        ChordsManager.OnActiveChordChange += () => activeChanges++;
        ChordsManager.OnLibaryChordChange += () => libraryChanges++;
        return manager;
    }

    static string[] Ids(ChordsManager m) => m.UserChords.Select(c => c.Id).ToArray();

    /// <summary>
    /// Has to run before Load, which reads the entry. The list goes through the same serialiser as
    /// the real data, and the ids are not checked here, so a test can store unknown ones.
    /// </summary>
    void StoreList(string? active, params string[] ids) =>
        new UserChordsData { activeChordId = active, chordsIdsList = ids.ToList() }.SaveToPreferences(ChordsManager.USER_CHORDS_KEY);

    [Fact]
    public void FirstRunGivesTheSixDefaultChordsAndNoActiveChord()
    {
        var m = Load();
        Assert.Equal(ChordsManager.DEFAULT_CHORDS_LIST, Ids(m));
        Assert.Equal(new[] { "G7", "F", "C", "E7", "Dm", "Am" }, m.UserChords.Select(c => c.FullName));
        Assert.Null(m.ActiveChord);
        Assert.Equal(new[] { -1, 3, 2, 0, 1, 0 }, m.GetChord("C;;1")!.FretPositions);
    }

    [Fact]
    public void KeyNotesAndNamesFollowTheDefinitions()
    {
        var m = Load();
        Assert.Equal(new[] { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" }, m.GetKeyNotesArray());
        var names = m.GetChordNamesArray("A");
        Assert.Equal("", names[0]);
        Assert.Equal("m", names[1]);
        Assert.Contains("m7b5", names);
        Assert.Empty(m.GetChordNamesArray("H"));
    }

    [Fact]
    public void TheTwelfthChordIsAddedAndTheThirteenthRefused()
    {
        var m = Load();
        // Six default chords and these five make eleven, one short of the limit, so the next add
        // is the last that fits.
        foreach (var name in new[] { "m", "7", "m7", "maj7", "6" }) Assert.True(m.TryAddUserChord("B", name));
        Assert.Equal(11, m.UserChords.Count);

        Assert.True(m.TryAddUserChord("B", "9"));
        Assert.Equal(12, m.UserChords.Count);
        Assert.Empty(messages);
        // The added chord is in the preferences at once, without a separate save.
        Assert.Contains("B;9;1", host.Stored(ChordsManager.USER_CHORDS_KEY));

        Assert.False(m.TryAddUserChord("B", "sus2"));
        Assert.Equal(12, m.UserChords.Count);
        Assert.Equal(new[] { "Your list is full: it holds at most 12 chords. Delete one to make room." }, messages);
    }

    [Fact]
    public void AddingAChordTwiceOrAnUnknownChordIsRefused()
    {
        var m = Load();
        Assert.False(m.TryAddUserChord("C", ""));
        Assert.Equal(new[] { "This chord is already in your list." }, messages);

        // An unknown name and an unknown key note are refused without a message. The single
        // message is still the one from the duplicate above.
        Assert.False(m.TryAddUserChord("C", "13"));
        Assert.False(m.TryAddUserChord("H", ""));
        Assert.Single(messages);
        Assert.Equal(6, m.UserChords.Count);
    }

    [Fact]
    public void TheLastChordCannotBeRemoved()
    {
        StoreList(null, "A;m;1", "C;;1");
        var m = Load();
        var c = m.GetChord("C;;1")!;
        m.ActiveChord = c;

        Assert.True(m.RemoveUserChord(c));
        Assert.Null(m.ActiveChord);
        // The one change comes from the assignment above. Removing the active chord sets
        // ActiveChord to null but does not raise OnActiveChordChange.
        Assert.Equal(1, activeChanges);
        Assert.DoesNotContain("C;;1", host.Stored(ChordsManager.USER_CHORDS_KEY));

        // The result is true although the chord stays: the refusal is told by the message alone.
        // False is the answer for a chord that is not in the list.
        Assert.True(m.RemoveUserChord(m.UserChords[0]));
        Assert.Equal(new[] { "A;m;1" }, Ids(m));
        Assert.Equal(new[] { "Your list needs at least one chord, so the last one stays." }, messages);
    }

    [Fact]
    public void RemovingAChordNotInTheListFailsAndFailedDeleteShowsItsMessage()
    {
        var m = Load();
        // The chord exists in the catalogue but not among the defaults. The failed removal itself
        // shows nothing; the one message comes from FailRemoveUserChord, which the caller has to
        // call.
        Assert.False(m.RemoveUserChord(m.GetChord("B;m;1")!));
        Assert.Equal(6, m.UserChords.Count);
        m.FailRemoveUserChord();
        Assert.Equal(new[] { "Select a chord in your list first, then delete it." }, messages);
    }

    [Fact]
    public void StoredListHasTheSerialisersShapeAndComesBack()
    {
        var m = Load();
        // Setting the active chord writes the whole list, so the untouched defaults appear in the
        // stored text too.
        m.ActiveChord = m.GetChord("E;7;1");
        const string expected =
            "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" +
            "<UserChordsData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n" +
            "  <activeChordId>E;7;1</activeChordId>\n" +
            "  <chordsIdsList>\n" +
            "    <string>G;7;1</string>\n" +
            "    <string>F;;1</string>\n" +
            "    <string>C;;1</string>\n" +
            "    <string>E;7;1</string>\n" +
            "    <string>D;m;1</string>\n" +
            "    <string>A;m;1</string>\n" +
            "  </chordsIdsList>\n" +
            "</UserChordsData>";
        // Line ends are made alike first, since the XML writer may use those of the platform.
        Assert.Equal(expected, host.Stored(ChordsManager.USER_CHORDS_KEY)!.Replace("\r\n", "\n"));

        // A second manager has no memory of the first, so what it shows can only come from the
        // preferences.
        var again = new ChordsManager();
        again.LoadChordsFromXml();
        Assert.Equal("E;7;1", again.ActiveChord!.Id);
        Assert.Equal(Ids(m), Ids(again));
    }

    [Fact]
    public void WithoutAnActiveChordTheIdIsLeftOut()
    {
        var m = Load();
        m.ActiveChord = null;
        // A null id drops its element altogether instead of leaving an empty one, while the root
        // element keeps its namespace declarations.
        var stored = host.Stored(ChordsManager.USER_CHORDS_KEY)!;
        Assert.DoesNotContain("activeChordId", stored);
        Assert.Contains("<UserChordsData xmlns:xsi=", stored);
    }

    [Fact]
    public void SettingTheSameActiveChordAgainStoresAndNotifiesAgain()
    {
        var m = Load();
        var c = m.GetChord("D;m;1");
        m.ActiveChord = c;
        // With the entry deleted, its return proves that the second assignment wrote again even
        // though the chord was the same.
        host.Preferences.DeleteKey(ChordsManager.USER_CHORDS_KEY);
        m.ActiveChord = c;
        Assert.Equal(2, activeChanges);
        Assert.Contains("D;m;1", host.Stored(ChordsManager.USER_CHORDS_KEY));
    }

    [Fact]
    public void StoredIdsTheCatalogueLacksAreSkipped()
    {
        // Of five stored ids only the two "C;;1" are known, and both are kept: loading does not
        // remove duplicates. The active id is unknown as well, so no chord becomes active.
        StoreList("Q;;1", "Q;;1", "C;zz;1", "C;;1", "C;;1", "X;7;9");
        var m = Load();
        Assert.Equal(new[] { "C;;1", "C;;1" }, Ids(m));
        Assert.Null(m.ActiveChord);
    }

    [Fact]
    public void AStoredListOfOnlyUnknownIdsGivesAnEmptyList()
    {
        // The defaults replace a list that is absent or unreadable. This one can be read, so it
        // ends up empty.
        StoreList(null, "Q;;1", "H;m;1");
        var m = Load();
        Assert.Empty(m.UserChords);
    }

    [Fact]
    public void ACorruptStoredListWarnsAndGivesTheDefaultsWithoutTouchingOtherEntries()
    {
        // The first entry stands by to show that handling the broken one leaves others alone. The
        // second breaks off inside an element, so it cannot be parsed.
        host.Preferences.SetString("Settings", "<Settings />");
        host.Preferences.SetString(ChordsManager.USER_CHORDS_KEY, "<UserChordsData><chordsIdsList><string>C;;1");
        var m = Load();
        Assert.Equal(ChordsManager.DEFAULT_CHORDS_LIST, Ids(m));
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains(" error:"));
        Assert.Equal("<Settings />", host.Stored("Settings"));
    }

    [Fact]
    public void LibraryChoiceIsAnnouncedOnlyWithoutAnActiveChord()
    {
        var m = Load();
        ChordsPanel.RaiseLibaryChordChange("C", "", "1");
        Assert.Equal("C;;1", m.ActiveLibaryChord!.Id);
        Assert.Equal(1, libraryChanges);

        m.ActiveChord = m.GetChord("A;m;1");
        ChordsPanel.RaiseLibaryChordChange("D", "7", "1");
        Assert.Equal("D;7;1", m.ActiveLibaryChord!.Id);
        // The library chord did change to D7, but with an active chord present the event stays
        // silent and the count remains 1.
        Assert.Equal(1, libraryChanges);

        // The catalogue has no such chord, so ActiveLibaryChord gives the active chord, A minor,
        // and not the earlier D7.
        ChordsPanel.RaiseLibaryChordChange("D", "13", "1");
        Assert.Equal("A;m;1", m.ActiveLibaryChord!.Id);
        Assert.Equal(1, libraryChanges);
    }

    [Fact]
    public void LoadingTheUserListAgainDoesNotListenTwice()
    {
        var m = Load();
        m.LoadUserChords();
        // If loading the list again had added a second listener, this one choice would be counted
        // twice.
        ChordsPanel.RaiseLibaryChordChange("G", "", "1");
        Assert.Equal(1, libraryChanges);
    }
}
