/*
 * Checks what FilePreferenceStore puts on disk and how DataDirectory chooses its folder. The store
 * tests share one pattern: write through one store or directly to the file, then open a second
 * store on the same folder, so that the answer comes from disk and not from memory. xUnit builds a
 * new instance for each case, so each gets its own folder name and a cleared log, and Dispose
 * removes the folder afterwards.
 */
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Preferences;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, so none of them can write to the static
/// Log between the clear and an assertion on it.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class FilePreferenceStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-tests-" + Guid.NewGuid().ToString("N"));

    public FilePreferenceStoreTests() => Log.Clear();

    public void Dispose()
    {
        // The precedence cases never create the folder, and deleting a missing one throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void FlushedEntriesSurviveARestartWithMarkupIntact()
    {
        var xml = "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<Settings>\n  <a>&amp;</a>\n</Settings>";
        var store = new FilePreferenceStore(folder);
        store.SetString("Settings", xml);
        store.SetString("Other", "");
        store.Flush();
        var again = new FilePreferenceStore(folder);
        Assert.Equal(xml, again.GetString("Settings"));
        Assert.Equal("", again.GetString("Other"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void UnflushedEntriesAreNotWritten()
    {
        var store = new FilePreferenceStore(folder);
        store.SetString("k", "v");
        Assert.Null(new FilePreferenceStore(folder).GetString("k"));
    }

    /// <summary>
    /// The rows are a root left open, plain text, a DOCTYPE with an external entity, and
    /// well-formed XML with another root. The last shows that parsing alone is not enough, and the
    /// entity must not be expanded into entry a.
    /// </summary>
    [Theory]
    [InlineData("<Preferences><entry key=\"a\">x</entry>")]
    [InlineData("not xml at all")]
    [InlineData("<!DOCTYPE Preferences [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><Preferences><entry key=\"a\">&e;</entry></Preferences>")]
    [InlineData("<Other/>")]
    public void DamagedFileIsKeptAsideAndStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FilePreferenceStore.FileName);
        File.WriteAllText(path, content);
        var store = new FilePreferenceStore(folder);
        Assert.Empty(store.Keys);
        Assert.True(Log.Contains(LogLevel.Error, "damaged"));
        // Single throws unless exactly one backup exists; the wildcard leaves the suffix open.
        var backup = Directory.GetFiles(folder, FilePreferenceStore.FileName + ".damaged-*").Single();
        Assert.Equal(content, File.ReadAllText(backup));
    }

    [Fact]
    public void LeftoverTemporaryFileFromACrashDoesNotHideTheOldContent()
    {
        var store = new FilePreferenceStore(folder);
        store.SetString("k", "old");
        store.Flush();
        // Text cut off in the middle of a value stands for a write that never finished. The store
        // must read the main file and ignore this one.
        File.WriteAllText(store.FilePath + ".tmp", "<Preferences><entry key=\"k\">ha");
        Assert.Equal("old", new FilePreferenceStore(folder).GetString("k"));
    }

    [Theory]
    [InlineData("/cli", "/env", null, "/cli")]
    [InlineData(null, "/env", null, "/env")]
    [InlineData(null, null, "/xdg", "/xdg/guitarsim")]
    [InlineData(null, null, null, "/home/u/.config/guitarsim")]
    public void DataDirectoryPrecedence(string? cli, string? env, string? xdg, string expected)
    {
        // The expected paths hold for Linux only; elsewhere the case returns early and counts as
        // passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        // The lookup replaces the real environment. A null value and an unlisted name both come
        // back as null, meaning not set. Only the XDG and HOME results get a guitarsim folder
        // appended.
        var vars = new Dictionary<string, string?> { ["GUITARSIM_DATA_DIR"] = env, ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = "/home/u" };
        Assert.Equal(expected, DataDirectory.Resolve(cli, k => vars.GetValueOrDefault(k)));
    }
}
