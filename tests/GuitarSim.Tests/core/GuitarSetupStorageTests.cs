using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

/// <summary>The guitar setup lives in an entry of its own: the settings record reads and is written as before.</summary>
[Collection(HostCollection.Name)]
public sealed class GuitarSetupStorageTests : IDisposable
{
    // A settings record as the earlier builds wrote it: eighteen slots, the volumes and tempo set by the user.
    const string EarlierSettings = """
        <?xml version="1.0" encoding="utf-16"?>
        <Settings xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <currentLanguage>English</currentLanguage>
          <values>
            <string>true</string>
            <string>false</string>
            <string>true</string>
            <string>true</string>
            <string>-6</string>
            <string>-3</string>
            <string>false</string>
            <string>Fuzz</string>
            <string>false</string>
            <string>SoloModeScene</string>
            <string>96</string>
            <string>1</string>
            <string>true</string>
            <string>41</string>
            <string>2</string>
            <string xsi:nil="true" />
            <string>false</string>
            <string>true</string>
          </values>
          <lowMemory>false</lowMemory>
        </Settings>
        """;

    HeadlessHost host;
    readonly MemoryPreferenceStore store = new();

    public GuitarSetupStorageTests()
    {
        host = Start();
        // Every entry but the one under test is as a later run finds it, so only the setup can complain.
        new UserChordsData { chordsIdsList = new List<string>(ChordsManager.DEFAULT_CHORDS_LIST) }.SaveToPreferences(ChordsManager.USER_CHORDS_KEY);
    }

    HeadlessHost Start()
    {
        var h = new HeadlessHost(store);
        SceneCatalog.RegisterTemplates(h.Runtime);
        return h;
    }

    public void Dispose() => host.Dispose();

    static string[] Slots(string? text) => SerializationExtensions.XmlDeserializeFromString<Settings>(text!).values!.Select(v => v ?? "(none)").ToArray();

    [Fact]
    public void AnEarlierSettingsRecordLoadsUnchangedAndAGuitarSetupDoesNotDisturbIt()
    {
        store.SetString("Settings", EarlierSettings);
        var expected = Slots(EarlierSettings);
        expected[(int)SettingsValuesNames.LaunchCounter] = "42";

        var setup = GameManager.Instance!.GuitarSetup;
        Assert.Equal(0, setup.Capo);
        Assert.Same(Tuning.Standard, setup.Tuning);
        Assert.False(setup.LeftHanded);
        Assert.False(setup.SweepPlaysChordStringsOnly);
        setup.SetCapo(3);
        setup.SetTuning(Tuning.OpenG);
        setup.SetLeftHanded(true);
        setup.SetSweepPlaysChordStringsOnly(true);

        // The settings record keeps its eighteen slots as the user left them, in the earlier shape.
        Assert.Equal(expected, Slots(store.GetString("Settings")));
        Assert.DoesNotContain("capo", store.GetString("Settings")!, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(-6f, GameManager.Instance.Settings.GetFloatValue(SettingsValuesNames.MasterVolume));

        // A later run reads both back.
        host.Dispose();
        host = Start();
        var again = GameManager.Instance!.GuitarSetup;
        Assert.Equal((3, "OpenG", true, true), (again.Capo, again.Tuning.Id, again.LeftHanded, again.SweepPlaysChordStringsOnly));
        expected[(int)SettingsValuesNames.LaunchCounter] = "43";
        Assert.Equal(expected, Slots(store.GetString("Settings")));
    }

    [Theory]
    // A damaged entry: one warning per value that does not read, which falls back to its default.
    [InlineData("<GuitarSetup><leftHanded>true</leftHanded><capo>30</capo><tuning>OpenG</tuning></GuitarSetup>", true, 12, "OpenG", 1)]
    [InlineData("<GuitarSetup><capo>-2</capo><tuning>Nashville</tuning></GuitarSetup>", false, 0, "Standard", 2)]
    [InlineData("<GuitarSetup><capo>three</capo></GuitarSetup>", false, 0, "Standard", 1)]
    [InlineData("not xml at all", false, 0, "Standard", 1)]
    public void ADamagedGuitarSetupIsLoggedAndGivesSafeValues(string stored, bool leftHanded, int capo, string tuning, int warnings)
    {
        store.SetString("Settings", EarlierSettings);
        store.SetString(GuitarSetup.PreferenceKey, stored);
        Log.Clear();

        var setup = GameManager.Instance!.GuitarSetup;

        Assert.Equal((leftHanded, capo, tuning), (setup.LeftHanded, setup.Capo, setup.Tuning.Id));
        Assert.Equal(warnings, host.LogLines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void AFirstRunHasTheDefaultsWithoutAComplaint()
    {
        store.SetString("Settings", EarlierSettings);
        Log.Clear();
        var setup = GameManager.Instance!.GuitarSetup;

        Assert.Equal((false, 0, "Standard", false), (setup.LeftHanded, setup.Capo, setup.Tuning.Id, setup.SweepPlaysChordStringsOnly));
        Assert.DoesNotContain(host.LogLines, l => l.Level >= LogLevel.Warning);
        Assert.False(store.HasKey(GuitarSetup.PreferenceKey));
    }
}
