/*
 * Tests GameManager in two classes: its settings record across launches, and the flow between
 * scenes. The first class keeps one preference store while hosts come and go, so disposing the
 * host and calling Start acts as a relaunch. The first read of GameManager.Instance on a host
 * creates the manager from its registered template, loads the settings, counts the launch and
 * saves. LoadScene updates CurrentScene at once, but the active scene is replaced on a later
 * host.Step, so tests step before they look at it.
 */
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    HeadlessHost host;
    /// <summary>
    /// Outlives the individual hosts, which is what carries settings from one launch to the next.
    /// Field initialisers run before the constructor body, so Start already finds it.
    /// </summary>
    readonly MemoryPreferenceStore store = new();

    public GameManagerTests() => host = Start();

    /// <summary>
    /// Builds a host on the shared store without touching the manager, so a test can still alter
    /// stored entries before the launch is counted.
    /// </summary>
    HeadlessHost Start()
    {
        var h = new HeadlessHost(store);
        SceneCatalog.RegisterTemplates(h.Runtime);
        // Every scene but the first one gets a builder that makes a single named root, such as
        // SoloModeSceneRoot, enough to tell which scene is loaded.
        foreach (var name in Enum.GetNames<Scenes>())
            if (name != GuitarSimApp.FirstScene) SceneManager.Register(name, _ => new GameObject(name + "Root"));
        return h;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reading this has an effect: on a new host it creates the manager and counts a launch. That
    /// is why some tests discard the value.
    /// </summary>
    static GameManager Manager => GameManager.Instance!;

    /// <summary>
    /// Parses the stored text anew on each call, so assertions see what was really saved and not
    /// the manager's record in memory. It needs the entry to exist.
    /// </summary>
    static Settings StoredSettings(IPreferenceStore s)
        => SerializationExtensions.XmlDeserializeFromString<Settings>(s.GetString("Settings")!);

    [Fact]
    public void FirstLaunchCreatesTheRecordAndCountsOne()
    {
        // Has to come before Manager is read, since that read creates and saves the record.
        Assert.False(store.HasKey("Settings"));
        var manager = Manager;
        Assert.True(manager.gameObject.SurvivesSceneChanges);
        Assert.True(host.Logged(LogLevel.Warning, "Settings was not loaded"));
        Assert.Equal(1, StoredSettings(store).GetIntValue(SettingsValuesNames.LaunchCounter));
    }

    [Fact]
    public void EveryLaterLaunchCountsExactlyOneMore()
    {
        _ = Manager;
        // The first read above counts launch 1; the two restarts in the loop must then store 2 and
        // 3.
        for (int launch = 2; launch <= 3; launch++)
        {
            host.Dispose();
            host = Start();
            _ = Manager;
            Assert.Equal(launch, StoredSettings(store).GetIntValue(SettingsValuesNames.LaunchCounter));
        }
    }

    [Fact]
    public void EverySettingsChangeIsStoredAtOnce()
    {
        var manager = Manager;
        // Taken after the manager exists, because its start also saves and would spoil the count.
        int flushes = store.FlushCount;
        manager.Settings.SetValue(SettingsValuesNames.Tempo, 90);
        Assert.Equal(flushes + 1, store.FlushCount);
        Assert.Equal(90, StoredSettings(store).GetIntValue(SettingsValuesNames.Tempo));
    }

    [Fact]
    public void CorruptStoredRecordStartsNewAndIsOverwritten()
    {
        host.Dispose();
        store.SetString("Settings", "<Settings><values><string>");
        // An unrelated entry, there to show that replacing the damaged settings leaves the rest of
        // the store alone.
        store.SetString("UserChordsData", "keep me");
        host = Start();
        var manager = Manager;
        Assert.True(host.Logged(LogLevel.Warning, "LoadFromPreferences error:"));
        // The counter is 1 because counting begins again from a new record.
        Assert.Equal(1, manager.Settings.GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.Equal(1, StoredSettings(store).GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.Equal("keep me", store.GetString("UserChordsData"));
    }

    [Fact]
    public void ACorruptStoredRecordIsKeptAsideBeforeTheNewOneIsSaved()
    {
        host.Dispose();
        // The text ends inside the second string element, so the whole record fails to parse
        // although its first value is complete.
        const string damaged = "<Settings><values><string>true</string><string>";
        store.SetString("Settings", damaged);
        host = Start();
        _ = Manager;
        // The exact damaged text must be kept once under its own key, even though the store now
        // holds a readable new record.
        var kept = Assert.Single(store.KeptAside);
        Assert.Equal(("Settings", damaged), (kept.Key, kept.Value));
        Assert.Equal(1, StoredSettings(store).GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.Single(host.LogLines, l => l.Message.StartsWith("LoadFromPreferences error:", StringComparison.Ordinal));
    }

    // A launch counter of "NaN" or a volume written under a decimal-comma culture used to reset
    // every setting: the last play mode, the switches, the tempo.
    [Fact]
    public void UnreadableSlotsCostOnlyThemselvesAndNoExtraSave()
    {
        var manager = Manager;
        manager.Settings.SetValue(SettingsValuesNames.Tempo, 90);
        manager.Settings.SetValue(SettingsValuesNames.Vibrations, true);
        manager.Settings.SetValue(SettingsValuesNames.LastOpenMode, "SoloModeScene");
        // A decimal comma; it must later read as -6.5 without a warning.
        manager.Settings.SetValue(SettingsValuesNames.GuitarVolume, "-6,5");
        // An undamaged restart is measured first, to learn how many flushes a normal start makes.
        // The repair run is compared with that number.
        host.Dispose();
        host = Start();
        int before = store.FlushCount;
        _ = Manager;
        int cleanStartSaves = store.FlushCount - before;

        // The two bad values are written straight into the stored text, past SetValue, so the
        // manager first meets them when it loads.
        var record = StoredSettings(store);
        record.values![(int)SettingsValuesNames.LaunchCounter] = "NaN";
        record.values[(int)SettingsValuesNames.MasterVolume] = "Infinity";
        store.SetString("Settings", SerializationExtensions.XmlSerializeToString(record));
        host.Dispose();
        host = Start();
        before = store.FlushCount;
        manager = Manager;

        // The repaired values must go out with the saves a start makes anyway.
        Assert.Equal(cleanStartSaves, store.FlushCount - before);
        Assert.Single(host.LogLines, l => l.Message.Contains("Setting LaunchCounter holds \"NaN\""));
        Assert.Single(host.LogLines, l => l.Message.Contains("Setting MasterVolume holds \"Infinity\""));
        var stored = StoredSettings(store);
        // Repaired in the stored text itself, not only when the record is read again.
        Assert.Equal("1", stored.values![(int)SettingsValuesNames.LaunchCounter]);
        Assert.Equal("0", stored.values[(int)SettingsValuesNames.MasterVolume]);
        // Two launches were counted before the damage, so a surviving counter would now be 3. NaN
        // falls back to 0 and this launch adds one, giving 1.
        Assert.Equal(1, manager.Settings.GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.Equal(1, stored.GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.Equal(0f, stored.GetFloatValue(SettingsValuesNames.MasterVolume));
        Assert.Equal(90, stored.GetIntValue(SettingsValuesNames.Tempo));
        Assert.True(stored.GetBoolValue(SettingsValuesNames.Vibrations));
        Assert.Equal("SoloModeScene", stored.GetStringValue(SettingsValuesNames.LastOpenMode));
        Assert.Equal(-6.5f, stored.GetFloatValue(SettingsValuesNames.GuitarVolume));
        // Exactly the two damaged slots are reported; the comma in GuitarVolume adds no third
        // line.
        Assert.Equal(2, host.LogLines.Count(l => l.Message.StartsWith("Setting ", StringComparison.Ordinal)));
        Assert.Empty(store.KeptAside);
    }

    [Fact]
    public void LoadingAPlayModeStoresItAndReplacesTheScene()
    {
        Manager.LoadScene(Scenes.SoloModeScene, false);
        // Checked before the step: the mode is stored by the LoadScene call itself, not when the
        // scene arrives.
        Assert.Equal("SoloModeScene", StoredSettings(store).GetStringValue(SettingsValuesNames.LastOpenMode));
        host.Step();
        Assert.Equal("SoloModeScene", SceneManager.GetActiveScene().name);
        Assert.Equal(Scenes.SoloModeScene, Manager.CurrentScene);
        // The manager's object must outlive the replaced scene.
        Assert.NotNull(GameObject.Find("GameManager"));
    }

    [Fact]
    public void LoadingTheCurrentSceneDoesNothing()
    {
        Manager.LoadScene(Scenes.ChordModeScene, false);
        host.Step();
        // This root would be destroyed if the scene were replaced, even by another scene of the
        // same name, so it exposes a needless reload that the name alone would hide.
        var root = SceneManager.GetActiveScene().RootObjects[0];
        int flushes = store.FlushCount;
        Manager.LoadScene(Scenes.ChordModeScene, true);
        host.Step();
        Assert.Equal(flushes, store.FlushCount);
        Assert.Equal("ChordModeScene", SceneManager.GetActiveScene().name);
        Assert.False(root.IsDestroyed); // not loaded a second time
    }

    [Fact]
    public void SplashSceneLoadsNothingAndKeepsTheCurrentScene()
    {
        Manager.LoadScene(Scenes.ChordModeScene, false);
        host.Step();
        Manager.LoadScene(Scenes.SplashScreenScene, false);
        host.Step();
        // A request for the splash scene must not move CurrentScene, or it would no longer agree
        // with the scene that is really active.
        Assert.Equal(Scenes.ChordModeScene, Manager.CurrentScene);
        Assert.Equal("ChordModeScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void OutOfRangeSceneIsRaisedToTheCaller()
    {
        // The cast gives a value outside the enum. After the exception CurrentScene must still be
        // its starting value, so the argument is rejected before any state changes.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Manager.LoadScene((Scenes)42, false));
        Assert.Equal("scene", e.ParamName);
        Assert.Equal(Scenes.SplashScreenScene, Manager.CurrentScene);
    }

    /// <summary>
    /// The comparison is case-sensitive: soloModeScene opens chord mode, as do an empty and a null
    /// value.
    /// </summary>
    [Theory]
    [InlineData("SoloModeScene", Scenes.SoloModeScene)]
    [InlineData("ChordModeScene", Scenes.ChordModeScene)]
    [InlineData("", Scenes.ChordModeScene)]
    [InlineData("soloModeScene", Scenes.ChordModeScene)]
    [InlineData(null, Scenes.ChordModeScene)]
    public void LastOpenModeOpensSoloOnlyForItsExactName(string? last, Scenes expected)
    {
        Manager.Settings.SetValue(SettingsValuesNames.LastOpenMode, last);
        Manager.LoadLastOpenModeScene(false);
        // No step is needed here, as CurrentScene changes within the call.
        Assert.Equal(expected, Manager.CurrentScene);
    }

    [Fact]
    public void MissingScreenManagerIsLoggedAndNoneReturned()
    {
        Assert.Null(Manager.GuiInstance);
        Assert.True(host.Logged(LogLevel.Error, "GUISceneManager not found in scene"));
    }

    [Fact]
    public void SecondManagerRemovesItself()
    {
        var first = Manager;
        int launches = first.Settings.GetIntValue(SettingsValuesNames.LaunchCounter);
        // Instantiating the template directly goes round Instance and yields a second manager.
        // After a step it must be gone, with the first still in place and the stored launch count
        // unchanged, so the copy may not count a launch of its own.
        var copy = EngineObject.Instantiate(host.Resources.LoadPrefab(GameManager.GAME_MANAGER_PATH)!);
        host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(launches, StoredSettings(store).GetIntValue(SettingsValuesNames.LaunchCounter));
    }

    [Fact]
    public void MissingTemplateIsLoggedAndGivesNone()
    {
        host.Dispose();
        // This host is built without SceneCatalog.RegisterTemplates, so Instance has no template
        // to create the manager from and must return null.
        host = new HeadlessHost(store);
        Assert.Null(GameManager.Instance);
        Assert.True(host.Logged(LogLevel.Error, "\"GameManager\""));
    }

    [Fact]
    public void EffectsContainerIsFoundOrMadeOnce()
    {
        var container = Manager.SpecialEffectsContainer;
        Assert.Equal("SpecialEffectsContainer", container.name);
        // The second read must return the same object, otherwise effects would be spread over
        // several containers.
        Assert.Same(container, Manager.SpecialEffectsContainer);
    }
}

/// <summary>
/// Follows loads from scene to scene, with attention to the loading cover, the joy prompt, the
/// banner and the screen orientation. Each test gets a host of its own and begins at the splash
/// scene, so the first load is never a switch between play modes.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class GameManagerSceneFlowTests : IDisposable
{
    readonly HeadlessHost host = new();

    public GameManagerSceneFlowTests()
    {
        SceneCatalog.RegisterTemplates(host.Runtime);
        foreach (var name in Enum.GetNames<Scenes>())
            if (name != GuitarSimApp.FirstScene) SceneManager.Register(name, _ => new GameObject(name + "Root"));
    }

    public void Dispose() => host.Dispose();

    static GameManager Manager => GameManager.Instance!;

    /// <summary>
    /// Counts matching lines in the static log, so a prompt given twice shows up as 2.
    /// </summary>
    static int JoyPrompts() => Log.Lines.Count(l => l.Message.Contains("happy moment \"joy\" 1000"));

    /// <summary>
    /// Searches again on every call. Tests use the result after the cover has been hidden too, so
    /// the search must also find a hidden one.
    /// </summary>
    static LoadingScreenController? Cover() => EngineObject.FindObjectOfType<LoadingScreenController>(true);

    [Fact]
    public void SwitchBetweenPlayModesWithTheCover()
    {
        // Solo mode is entered first so that the next load goes from one play mode to the other,
        // the case that earns a joy prompt.
        Manager.LoadScene(Scenes.SoloModeScene, false);
        host.Step();
        Manager.LoadScene(Scenes.ChordModeScene, true);
        // The cover and its collider are on as soon as LoadScene returns, before the scene
        // changes, and no banner is requested meanwhile.
        Assert.True(Cover()!.IsShown);
        Assert.True(Cover()!.GetComponent<GuitarSim.Engine.Physics.BoxCollider2D>()!.enabled);
        Assert.False(GuitarSim.Core.Services.PublisherServices.IsBannerRequested);
        // One step finishes the load, hides the cover and logs the prompt. The banner request
        // comes later: still absent here, present after a further 1.05 seconds.
        host.Step();
        Assert.False(Cover()!.IsShown);
        Assert.Equal(1, JoyPrompts());
        Assert.False(GuitarSim.Core.Services.PublisherServices.IsBannerRequested);
        host.StepSeconds(1.05f);
        Assert.True(GuitarSim.Core.Services.PublisherServices.IsBannerRequested);
        Assert.Equal(1, JoyPrompts());
    }

    [Fact]
    public void NoJoyPromptFromTheSplashOrAfterCredits()
    {
        // The path is splash, chord mode, credits, chord mode. It enters a play mode twice, but
        // never directly from another play mode, so no prompt may appear.
        Manager.LoadScene(Scenes.ChordModeScene, false);
        host.Step();
        Manager.LoadScene(Scenes.CreditsScene, false);
        host.Step();
        Manager.LoadLastOpenModeScene(false);
        host.Step();
        Assert.Equal(Scenes.ChordModeScene, Manager.CurrentScene);
        Assert.Equal(0, JoyPrompts());
    }

    [Fact]
    public void SplashWithCoverShowsItUntilTheNextLoad()
    {
        Manager.LoadScene(Scenes.ChordModeScene, false);
        host.Step();
        // No scene is loaded for the splash, so no finished load hides the cover, and it stays
        // through three steps. The next load removes it, even though that load asks for no cover.
        Manager.LoadScene(Scenes.SplashScreenScene, true);
        Assert.Equal(Scenes.ChordModeScene, Manager.CurrentScene);
        host.Step(3);
        Assert.True(Cover()!.IsShown);
        Manager.LoadScene(Scenes.SoloModeScene, false);
        host.Step();
        Assert.False(Cover()!.IsShown);
    }

    /// <summary>
    /// Both landscape reports are followed as they are; Portrait and FaceUp give LandscapeRight.
    /// With AutoRotation on, the reported position is ignored and the screen is left to rotate.
    /// </summary>
    [Theory]
    [InlineData(GuitarSim.Engine.Device.DeviceOrientation.LandscapeLeft, false, GuitarSim.Engine.Device.ScreenOrientation.LandscapeLeft)]
    [InlineData(GuitarSim.Engine.Device.DeviceOrientation.LandscapeRight, false, GuitarSim.Engine.Device.ScreenOrientation.LandscapeRight)]
    [InlineData(GuitarSim.Engine.Device.DeviceOrientation.Portrait, false, GuitarSim.Engine.Device.ScreenOrientation.LandscapeRight)]
    [InlineData(GuitarSim.Engine.Device.DeviceOrientation.FaceUp, false, GuitarSim.Engine.Device.ScreenOrientation.LandscapeRight)]
    [InlineData(GuitarSim.Engine.Device.DeviceOrientation.LandscapeLeft, true, GuitarSim.Engine.Device.ScreenOrientation.AutoRotation)]
    public void OrientationFollowsTheDeviceAndTheSetting(GuitarSim.Engine.Device.DeviceOrientation reported, bool autoRotation,
        GuitarSim.Engine.Device.ScreenOrientation expected)
    {
        Manager.Settings.SetValue(SettingsValuesNames.AutoRotation, autoRotation);
        GuitarSim.Engine.Device.DeviceOrientationEvents.Report(reported);
        // The setting and the device report must both be in place first, because this call reads
        // them and makes the request.
        Manager.CheckAutoRotation();
        Assert.Equal(expected, GuitarSim.Engine.Device.Screen.requestedOrientation);
    }
}
