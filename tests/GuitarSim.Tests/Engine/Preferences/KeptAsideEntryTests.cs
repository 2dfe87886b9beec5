/*
 * Checks that text which could not be read is copied to a file of its own before anything can
 * overwrite it. The first test calls KeepAside directly and looks at file names, contents and
 * duplicates. The second goes through ChordsManager inside a headless host: a damaged list is
 * stored, loaded, replaced by the defaults and saved again, and the damaged text must still be on
 * disk at the end.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Preferences;

/// <summary>Entries that did not read, kept as files beside the store file.</summary>
[Collection(HostCollection.Name)]
public sealed class KeptAsideEntryTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A clock that stands still gives both texts the same time, so the time alone cannot keep
    /// their file names apart.
    /// </summary>
    readonly DateTime clock = new(2026, 12, 25, 4, 0, 0, DateTimeKind.Utc);

    public KeptAsideEntryTests() => Log.Clear();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Takes the key as it appears in the file name, so "User/Chords" has to be looked up as
    /// "User_Chords".
    /// </summary>
    string[] Kept(string key) => Directory.GetFiles(folder, FilePreferenceStore.FileName + "." + key + ".damaged-*");

    [Fact]
    public void EachTextGetsAFileOfItsOwnEvenWithinOneSecondAndTheSameTextIsNotWrittenTwice()
    {
        var store = new FilePreferenceStore(folder, () => clock);
        var first = store.KeepAside("Settings", "<Settings><values>");
        var second = store.KeepAside("Settings", "<Settings>ü");
        // Repeating the first text after a different one shows that the comparison is not just
        // with the latest file; the existing path comes back and the count stays at two.
        var again = store.KeepAside("Settings", "<Settings><values>");
        var other = store.KeepAside("User/Chords", "x");
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal(first, again);
        Assert.Equal(2, Kept("Settings").Length);
        Assert.Equal("<Settings><values>", File.ReadAllText(first!));
        Assert.Equal("<Settings>ü", File.ReadAllText(second!));
        // The slash in the key must not become a subfolder.
        Assert.Equal(folder, Path.GetDirectoryName(other));
        Assert.Single(Kept("User_Chords"));
        // Keeping text aside adds no entry to the store itself.
        Assert.Empty(store.Keys);
    }

    // The whole road on disk: a damaged chord list survives the start that replaces it with the
    // defaults and the save that stores the user's next change.
    [Fact]
    public void ADamagedChordListOnDiskIsKeptBeforeTheNewListIsSaved()
    {
        // The text breaks off inside the second string, so it is not well-formed even though its
        // first chord looks complete.
        const string damaged = "<UserChordsData><chordsIdsList><string>B;9;1</string><string>C;;1";
        var setup = new FilePreferenceStore(folder);
        setup.SetString(ChordsManager.USER_CHORDS_KEY, damaged);
        setup.Flush();

        // A fresh store makes the manager read the damaged text from disk. The block ends before
        // the file is opened again, so the host is disposed by then.
        using (var host = new HeadlessHost(new FilePreferenceStore(folder)))
        {
            var manager = new ChordsManager();
            manager.LoadChordsFromXml();
            Assert.Equal(ChordsManager.DEFAULT_CHORDS_LIST, manager.UserChords.Select(c => c.Id));
            // The copy must exist right after loading, before the next change saves a new list
            // over the entry.
            var kept = Assert.Single(Kept(ChordsManager.USER_CHORDS_KEY));
            Assert.Equal(damaged, File.ReadAllText(kept));
            Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains(kept));

            Assert.True(manager.TryAddUserChord("B", "9"));
        }

        var after = new FilePreferenceStore(folder);
        Assert.Contains("B;9;1", after.GetString(ChordsManager.USER_CHORDS_KEY));
        // Still a single file with the same text: the save neither altered the copy nor added
        // another.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Kept(ChordsManager.USER_CHORDS_KEY))));
    }
}
