/*
 * Puts awkward things at the store's path, such as broken documents, unreadable files, pipes,
 * devices and directories, then loads a FilePreferenceStore and looks at the disk and the log.
 * Most tests then set a value and flush, because the save is the moment at which user data could
 * be lost. InMemoryOnly tells the two outcomes apart: false when a damaged file was moved aside
 * and saving goes on, true when the path must not be touched. The log is static and is cleared
 * before each test, so a single error also proves that later saves did not repeat it.
 */
using System.Text;
using GuitarSim.Engine.IO;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Preferences;

/// <summary>
/// Store files that do not read whole are damage (kept aside); files that cannot be read at all
/// (no permission, a pipe, a device, too large) are left exactly as they are and the run goes on in
/// memory. Either way nothing the user had is written over, and nothing waits or reads without end.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class FilePreferenceStoreRefusalTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test its own folder, so leftovers or a parallel run cannot mix with
    /// it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-tests-" + Guid.NewGuid().ToString("N"));
    readonly string path;

    public FilePreferenceStoreRefusalTests()
    {
        Log.Clear();
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FilePreferenceStore.FileName);
    }

    public void Dispose()
    {
        if (!Directory.Exists(folder)) return;
        // Give back the permission a test took away; never through a link, which could name a device.
        if (!OperatingSystem.IsWindows())
            foreach (var file in Directory.EnumerateFiles(folder))
                if (new FileInfo(file).LinkTarget == null && FileKind.Of(file) == FileKindName.Regular)
                    File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // A recursive delete removes a symbolic link itself and not what it points to, so the
        // device link goes too.
        Directory.Delete(folder, true);
    }

    static IReadOnlyList<LogEntry> Errors() => Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();

    /// <summary>
    /// The trailing wildcard also matches the numbered names used when several backups share one
    /// time stamp.
    /// </summary>
    string[] KeptAside() => Directory.GetFiles(folder, FilePreferenceStore.FileName + ".damaged-*");

    // A reader that stopped at the first closing root tag loaded these as an empty or partial store
    // and the next save wiped the rest.
    [Theory]
    [InlineData("<Preferences><entry key=\"a\">x</entry></Preferences><entry key=\"Settings\">y</entry></Preferences>")]
    [InlineData("<Preferences></Preferences>junk")]
    [InlineData("<Preferences/><Preferences><entry key=\"a\">x</entry></Preferences>")]
    [InlineData("<Preferences><entry key=\"a\"><b/></entry></Preferences>")]
    [InlineData("<Preferences><entry>x</entry></Preferences>")]
    [InlineData("")]
    public void ADocumentThatDoesNotReadWholeIsDamageAndKeptAside(string content)
    {
        File.WriteAllText(path, content);
        var store = new FilePreferenceStore(folder);
        Assert.Empty(store.Keys);
        // The damaged file has been moved away, so its name is free and the store can go on saving
        // to disk.
        Assert.False(store.InMemoryOnly);
        var line = Assert.Single(Errors());
        Assert.Contains("damaged", line.Message);
        var backup = Assert.Single(KeptAside());
        // The message must name the backup, so that the user can find the old content.
        Assert.Contains(backup, line.Message);
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void BytesThatAreNotUtf8AreDamage()
    {
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, and 0xFF never occurs in
        // UTF-8. The backup is compared as bytes, because decoding would replace the invalid ones
        // and hide a change.
        var bytes = Encoding.UTF8.GetBytes("<Preferences><entry key=\"a\">").Concat(new byte[] { 0xC3, 0x28, 0xFF }).Concat(Encoding.UTF8.GetBytes("</entry></Preferences>")).ToArray();
        File.WriteAllBytes(path, bytes);
        var store = new FilePreferenceStore(folder);
        Assert.Empty(store.Keys);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside())));
    }

    [Fact]
    public void WhitespaceAfterTheRootIsNotDamage()
    {
        File.WriteAllText(path, "<?xml version=\"1.0\"?>\n<Preferences>\n  <entry key=\"k\">v</entry>\n</Preferences>\n\n");
        var store = new FilePreferenceStore(folder);
        Assert.Equal("v", store.GetString("k"));
        Assert.Empty(Errors());
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void SeveralDamagedFilesInOneSecondAreKeptUnderNamesOfTheirOwn()
    {
        // The frozen clock gives all three backups the same time stamp, so they must be told apart
        // by something added to the name.
        var clock = new DateTime(2026, 12, 25, 3, 30, 15, DateTimeKind.Utc);
        var contents = new[] { "one", "<two>", "<Preferences/>three" };
        foreach (var content in contents)
        {
            File.WriteAllText(path, content);
            _ = new FilePreferenceStore(folder, () => clock);
        }
        var kept = KeptAside();
        Assert.Equal(3, kept.Length);
        // Both sides are sorted because the order in which a directory lists its files is not
        // guaranteed.
        Assert.Equal(contents.OrderBy(c => c), kept.Select(File.ReadAllText).OrderBy(c => c));
        Assert.All(kept, k => Assert.StartsWith(path + ".damaged-20261225033015", k));
    }

    [Fact]
    public void ADamagedFileThatCannotBeKeptAsideIsNotSavedOver()
    {
        var clock = new DateTime(2026, 12, 25, 4, 10, 0, DateTimeKind.Utc);
        var stem = path + ".damaged-20261225041000";
        // Takes the plain stamped name and then the suffixes -2 to -1000, 1000 names in all, so
        // that the store finds none free for its backup.
        File.WriteAllText(stem, "");
        for (int n = 2; n <= 1000; n++) File.WriteAllText(stem + "-" + n, "");
        File.WriteAllText(path, "<Preferences><entry key=\"Settings\">mine");
        var store = new FilePreferenceStore(folder, () => clock);
        Assert.True(store.InMemoryOnly);
        Assert.Contains("could not be kept aside", Assert.Single(Errors()).Message);
        // The save must not reach the disk, since the damaged original is still the sole copy of
        // the user's settings.
        store.SetString("Settings", "defaults");
        store.Flush();
        Assert.Equal("<Preferences><entry key=\"Settings\">mine", File.ReadAllText(path));
    }

    [UnreadableFileFact]
    public void AFileWithoutReadPermissionIsLeftAloneAndNeverWrittenOver()
    {
        const string content = "<Preferences><entry key=\"Settings\">mine</entry></Preferences>";
        File.WriteAllText(path, content);
        if (OperatingSystem.IsWindows()) return;
        // Writing stays allowed while reading does not, so a save that is held back is the store's
        // own decision and not a refusal by the system.
        File.SetUnixFileMode(path, UnixFileMode.UserWrite);
        var store = new FilePreferenceStore(folder);
        Assert.True(store.InMemoryOnly);
        Assert.Empty(store.Keys);
        var line = Assert.Single(Errors());
        Assert.Contains("no permission", line.Message);
        Assert.Contains("in memory", line.Message);

        store.SetString("Settings", "defaults");
        store.Flush();
        Assert.Empty(KeptAside());
        // A leftover temporary file would show that a save had been started.
        Assert.False(File.Exists(path + ".tmp"));
        // The test has to restore read permission before it can compare the content itself.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(content, File.ReadAllText(path));
        Assert.Single(Errors());
    }

    [FifoFact]
    public void APipeIsRefusedAtOnceWithoutOpeningIt()
    {
        SpecialFiles.MakeFifo(path);
        // Opening a pipe for reading waits for a writer that never comes; the guard turns a hang
        // into a failure instead of a stuck suite.
        var load = Task.Run(() => new FilePreferenceStore(folder));
        // Result blocks until the task ends, so it may be read just after this timed wait has
        // succeeded.
        Assert.True(load.Wait(TimeSpan.FromSeconds(60)), "the store waited on the pipe");
        var store = load.Result;
        Assert.True(store.InMemoryOnly);
        Assert.Contains("is a pipe", Assert.Single(Errors()).Message);

        store.SetString("k", "v");
        var flush = Task.Run(store.Flush);
        Assert.True(flush.Wait(TimeSpan.FromSeconds(60)), "the save waited on the pipe");
        // A save that replaced the path would have left a regular file here, so the kind is
        // checked again after the flush.
        Assert.Equal(FileKindName.Pipe, FileKind.Of(path));
        Assert.Empty(KeptAside());
        Assert.Single(Errors());
    }

    [UnixDeviceFact]
    public void ADeviceIsRefusedAtOnceWithoutReadingIt()
    {
        // /dev/zero never reaches an end, so a store that tried to read it whole would not finish.
        // The link also shows that the kind is judged by the target.
        File.CreateSymbolicLink(path, "/dev/zero");
        var store = new FilePreferenceStore(folder);
        Assert.True(store.InMemoryOnly);
        Assert.Contains("is a device", Assert.Single(Errors()).Message);
        store.Flush();
        // The link must survive the flush, neither replaced by a file nor moved aside.
        Assert.Equal("/dev/zero", new FileInfo(path).LinkTarget);
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void ADirectoryIsRefusedOnceNotAtEverySave()
    {
        Directory.CreateDirectory(path);
        var store = new FilePreferenceStore(folder);
        Assert.True(store.InMemoryOnly);
        store.SetString("k", "v");
        store.Flush();
        // The second flush is the point of the test: the single error below must cover the load
        // and both saves.
        store.Flush();
        Assert.Contains("is a directory", Assert.Single(Errors()).Message);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsToldOnceNotAtEverySave()
    {
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // The path runs through a regular file, so the folder cannot be created.
        var store = new FilePreferenceStore(Path.Combine(blocked, "data"));
        for (int i = 0; i < 3; i++)
        {
            // The value changes in each round, so each flush has something new to write and
            // another chance to log.
            store.SetString("k", "v" + i);
            store.Flush();
        }
        Assert.Contains("could not be written", Assert.Single(Errors()).Message);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }

    [Fact]
    public void AFileLargerThanSixteenMegabytesIsRefusedAndLeftAlone()
    {
        // SetLength brings the file to one byte over the limit without writing any content.
        using (var stream = File.Create(path)) stream.SetLength(FilePreferenceStore.MaxFileBytes + 1);
        var store = new FilePreferenceStore(folder);
        Assert.True(store.InMemoryOnly);
        Assert.Contains("larger than 16 MB", Assert.Single(Errors()).Message);
        store.SetString("k", "v");
        store.Flush();
        Assert.Equal(FilePreferenceStore.MaxFileBytes + 1, new FileInfo(path).Length);
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void AFileOfExactlySixteenMegabytesIsStillRead()
    {
        var head = "<Preferences><entry key=\"k\">";
        var tail = "</entry></Preferences>";
        // Fills the document up to the limit exactly. The text is ASCII and WriteAllText adds no
        // byte order mark, so characters and bytes count the same.
        var filler = new string('x', (int)FilePreferenceStore.MaxFileBytes - head.Length - tail.Length);
        File.WriteAllText(path, head + filler + tail);
        var store = new FilePreferenceStore(folder);
        Assert.False(store.InMemoryOnly);
        Assert.Equal(filler.Length, store.GetString("k")!.Length);
    }

    [Theory]
    [InlineData("<Preferences><entry key=\"k\">half")]
    [InlineData("")]
    public void ATemporaryFileLeftByACrashIsRemovedAtTheNextSave(string leftover)
    {
        var store = new FilePreferenceStore(folder);
        store.SetString("k", "old");
        store.Flush();
        // The leftover lies beside a valid store file; loading must ignore it and still return
        // "old".
        File.WriteAllText(path + ".tmp", leftover);
        var again = new FilePreferenceStore(folder);
        Assert.Equal("old", again.GetString("k"));
        again.SetString("k", "new");
        again.Flush();
        Assert.False(File.Exists(path + ".tmp"));
        // A new store reads from disk, which proves that the value was saved and not just held in
        // memory.
        Assert.Equal("new", new FilePreferenceStore(folder).GetString("k"));
        Assert.Empty(Errors());
    }

    [FifoFact]
    public void APipeLeftAtTheTemporaryNameDoesNotBlockTheSave()
    {
        // Opening a pipe for writing waits for a reader, so the save has to clear this name before
        // it writes there.
        SpecialFiles.MakeFifo(path + ".tmp");
        var store = new FilePreferenceStore(folder);
        store.SetString("k", "v");
        var flush = Task.Run(store.Flush);
        Assert.True(flush.Wait(TimeSpan.FromSeconds(60)), "the save waited on the pipe");
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal("v", new FilePreferenceStore(folder).GetString("k"));
    }
}
