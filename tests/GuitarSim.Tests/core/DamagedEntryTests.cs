using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

/// <summary>
/// A "Settings" or "UserChordsData" entry that does not read: its text is kept beside the store
/// before anything is saved over it, and the failure is one warning line, not a stack trace.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class DamagedEntryTests : IDisposable
{
    readonly MemoryPreferenceStore store = new();
    readonly HeadlessHost host;

    public DamagedEntryTests() => host = new HeadlessHost(store);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Settings", "<Settings><currentLanguage>Klingon</currentLanguage></Settings>")]
    [InlineData("Settings", "<Settings><lowMemory>maybe</lowMemory></Settings>")]
    [InlineData("Settings", "<Settings><values>")]
    [InlineData("Settings", "<!DOCTYPE Settings [<!ENTITY x \"boom\">]><Settings><currentLanguage>&x;</currentLanguage></Settings>")]
    [InlineData("UserChordsData", "<UserChordsData><chordsIdsList><string>C;;1")]
    [InlineData("UserChordsData", "keep me")]
    public void TheTextIsKeptAsideOnceWithAOneLineWarning(string key, string text)
    {
        store.SetString(key, text);
        Assert.Null(Load(key));
        var kept = Assert.Single(store.KeptAside);
        Assert.Equal(key, kept.Key);
        Assert.Equal(text, kept.Value);
        Assert.Equal(text, store.GetString(key));

        var line = Assert.Single(host.LogLines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("LoadFromPreferences error: entry '" + key + "'", line.Message);
        Assert.Contains("memory:" + key, line.Message);
        Assert.DoesNotContain('\n', line.Message);
        Assert.DoesNotContain(" at GuitarSim", line.Message);

        // Read again at the next start, before anything replaced it: not kept a second time.
        Assert.Null(Load(key));
        Assert.Single(store.KeptAside);
    }

    static object? Load(string key) => key == "Settings"
        ? SerializationExtensions.LoadFromPreferences<Settings>(key)
        : SerializationExtensions.LoadFromPreferences<UserChordsData>(key);

    [Fact]
    public void AnAbsentOrReadableEntryIsNotKeptAside()
    {
        Assert.Null(SerializationExtensions.LoadFromPreferences<Settings>("Settings"));
        new UserChordsData { chordsIdsList = new List<string> { "C;;1" } }.SaveToPreferences(ChordsManager.USER_CHORDS_KEY);
        Assert.NotNull(SerializationExtensions.LoadFromPreferences<UserChordsData>(ChordsManager.USER_CHORDS_KEY));
        Assert.Empty(store.KeptAside);
    }
}
