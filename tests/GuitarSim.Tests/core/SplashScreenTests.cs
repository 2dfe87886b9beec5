/*
 * Drives the splash by hand from its load to the play screen. OpenSplash loads the scene and steps
 * a frame, FireInitialized and one more frame start the launch sequence, and
 * FireLaunchSequenceComplete starts the fade, at whose end the last play mode is opened. Time
 * moves only when a test steps the host, so waits can be checked frame by frame. The tests judge
 * the outcome by the jingles list, filled whenever the music source starts, and by the settings
 * text in the store.
 */
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

/// <summary>
/// The splash screen's launch sequence with the services kit's two signals held, so the test fires
/// them: the order of its steps, the fade, the jingle and the hand-over. The play screens are bare
/// stand-ins here, so only the splash loads the guitar sounds.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SplashScreenTests : IDisposable
{
    /// <summary>
    /// Held by the test and handed to the host, so that settings can be planted before the splash
    /// loads and read back after it.
    /// </summary>
    readonly MemoryPreferenceStore store = new();
    readonly HeadlessHost host;

    /// <summary>Each start of a sound on the music source: was the slide group (the guitar sounds) loaded, did the cover show, which screen was current.</summary>
    readonly List<(string clip, bool soundsLoaded, bool coverShown, Scenes scene)> jingles = new();

    public SplashScreenTests()
    {
        host = new HeadlessHost(store);
        // Must come before the splash loads: without it the services report ready at once and
        // there would be no waiting states to test.
        PublisherServices.HoldSignals();
        SceneCatalog.RegisterTemplates(host.Runtime);
        SplashScreenSceneBuilder.Register();
        // A controller alone, with no image group to fade; used for the missing reference test.
        SceneManager.Register(BareSplash, _ => new GameObject("Controller").AddComponent<SplashScreenController>());
        // The first scene is left out so that it keeps the real splash from the builder.
        foreach (var name in Enum.GetNames<Scenes>())
            if (name != GuitarSimApp.FirstScene) SceneManager.Register(name, _ => new GameObject(name + "Root"));
        AudioSystem.Current.PlayStarted += source =>
        {
            if (source != AudioManager.Instance.GetAudioSource(AudioSourceNames.Music)) return;
            // The values are taken at the moment the sound starts, because the loading, the cover
            // and the scene have all moved on by the time a test looks. Before a cover or a
            // manager exists, the entry says not shown and splash screen.
            jingles.Add((source.clip?.name ?? "", AudioManager.Instance.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.SlideSoundsGroup),
                Cover()?.IsShown ?? false, GameManager.ExistingInstance?.CurrentScene ?? Scenes.SplashScreenScene));
        };
    }

    public void Dispose() => host.Dispose();

    const string BareSplash = "BareSplash";

    /// <summary>
    /// Passing true includes inactive objects, so a hidden cover can still be found and asked
    /// whether it shows.
    /// </summary>
    static LoadingScreenController? Cover() => EngineObject.FindObjectOfType<LoadingScreenController>(true);
    static SplashScreenController Splash() => EngineObject.FindObjectOfType<SplashScreenController>()!;
    /// <summary>
    /// Works only while the splash exists; a test that needs the opacity after the hand-over keeps
    /// the group in a variable.
    /// </summary>
    static float Alpha() => Splash().splashScreen!.alpha;
    static string ActiveScene => SceneManager.GetActiveScene().name;

    void OpenSplash()
    {
        host.Runtime.LoadSceneNow(GuitarSimApp.FirstScene);
        // One frame, so that the controller has started before a test fires a signal.
        host.Step();
    }

    [Fact]
    public void TheSequenceWaitsForEachSignalThenFadesAndHandsOverAfterTheJingle()
    {
        OpenSplash();
        host.Step(30);
        // No minimum time and no timeout: without the kit's report nothing moves.
        Assert.Equal(SplashScreenState.WaitingForServices, Splash().State);
        Assert.False(PublisherServices.IsLaunchSequenceStarted);
        Assert.Equal(1f, Alpha());

        PublisherServices.FireInitialized();
        Assert.False(PublisherServices.IsLaunchSequenceStarted); // one frame later
        host.Step();
        Assert.True(PublisherServices.IsLaunchSequenceStarted);
        Assert.Equal(SplashScreenState.WaitingForLaunchSequence, Splash().State);
        // The second wait has no timeout either: after 120 frames the splash is still opaque and
        // silent.
        host.Step(120);
        Assert.Equal(1f, Alpha());
        Assert.Equal(GuitarSimApp.FirstScene, ActiveScene);
        Assert.Empty(jingles);

        PublisherServices.FireLaunchSequenceComplete();
        // The state changes inside the signal's call, without a frame; the opacity begins to fall
        // with the next step.
        Assert.Equal(SplashScreenState.Fading, Splash().State);
        float last = Alpha();
        for (int frame = 0; frame < 50; frame++)
        {
            host.Step();
            // Strictly lower on each frame, so a fade that stalls or jumps back is caught.
            Assert.True(Alpha() < last, $"frame {frame}: alpha {Alpha()} after {last}");
            last = Alpha();
        }
        Assert.Empty(jingles);
        Assert.Equal(Scenes.SplashScreenScene, GameManager.Instance!.CurrentScene);

        // Carries the fade past its end, where both jingles and the scene change happen.
        host.StepSeconds(0.25f);
        // The splash's own jingle, before the guitar sounds load; then the manager's, under its cover.
        Assert.Collection(jingles,
            j => Assert.Equal((true, false, false, Scenes.SplashScreenScene), (j.clip.StartsWith("Jingle_", StringComparison.Ordinal), j.soundsLoaded, j.coverShown, j.scene)),
            j => Assert.Equal((true, true, true, Scenes.SplashScreenScene), (j.clip.StartsWith("Jingle_", StringComparison.Ordinal), j.soundsLoaded, j.coverShown, j.scene)));
        Assert.Equal(nameof(Scenes.ChordModeScene), ActiveScene);
        Assert.Equal(Scenes.ChordModeScene, GameManager.Instance!.CurrentScene);
        Assert.False(Cover()!.IsShown);
        // The store starts empty, so the warning about the absent settings entry is expected; any
        // other warning fails the test.
        Assert.DoesNotContain(host.LogLines, l => l.Level >= LogLevel.Warning && !l.Message.Contains("was not loaded from the preference store"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void ThePlayScreenStartsLoadingOneFadeAfterTheLaunchSequenceCompletes(float fadeDuration)
    {
        OpenSplash();
        // Set before the completion signal, since the fade takes its length when it starts.
        Splash().fadeDuration = fadeDuration;
        // Kept because the splash is gone after the hand-over, while its final opacity is still
        // checked.
        var group = Splash().splashScreen!;
        PublisherServices.FireInitialized();
        host.Step();
        PublisherServices.FireLaunchSequenceComplete();

        // The fade steps from the next frame on, with the tween's default easing (fast start, gentle
        // end): at half its time the opacity is a quarter. A frame before its end nothing is handed over.
        int frames = (int)MathF.Round(fadeDuration / HeadlessHost.DefaultDelta);
        host.Step(frames / 2);
        // The easing leaves (1 - 0.5) squared, which is 0.25; a linear fade would still be at 0.5.
        // The margin allows for an odd number of frames.
        Assert.InRange(group.alpha, 0.25f - 0.03f, 0.25f + 0.03f);
        // Brings the total to one frame short of the end: for 60 frames, 30 and then 29. The two
        // steps further down pass the end.
        host.Step(frames - 1 - frames / 2);
        Assert.Equal(Scenes.SplashScreenScene, GameManager.Instance!.CurrentScene);
        Assert.Empty(jingles);
        // The frame count of the fade's seconds, within the rounding of summed frame times.
        host.Step(2);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Scenes.ChordModeScene, GameManager.Instance!.CurrentScene);
        Assert.Equal(2, jingles.Count);
    }

    [Fact]
    public void EarlyRepeatedAndLateSignalsHandOverOnceOnly()
    {
        OpenSplash();
        // A completion before the sequence was asked for does not count.
        PublisherServices.FireLaunchSequenceComplete();
        // The early completion is reported as a warning and then dropped; it is not remembered for
        // later.
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Splash screen:", StringComparison.Ordinal));
        host.Step(10);
        Assert.Equal(SplashScreenState.WaitingForServices, Splash().State);
        Assert.Equal(1f, Alpha());

        PublisherServices.FireInitialized();
        // Two reports before the next frame must still start the launch sequence only once.
        PublisherServices.FireInitialized();
        host.Step();
        PublisherServices.FireLaunchSequenceComplete();
        host.Step(20);
        // Arrives during the fade and must neither restart it nor cause a second hand-over.
        PublisherServices.FireLaunchSequenceComplete();
        host.StepSeconds(1.2f);
        // One hand-over makes two entries, the splash's jingle and the manager's; a repeated one
        // would add more.
        Assert.Equal(2, jingles.Count);
        Assert.Equal(nameof(Scenes.ChordModeScene), ActiveScene);

        // The splash is gone and no longer listens.
        PublisherServices.FireLaunchSequenceComplete();
        host.Step(5);
        Assert.Equal(2, jingles.Count);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(null, Scenes.ChordModeScene)]
    [InlineData("ChordModeScene", Scenes.ChordModeScene)]
    [InlineData("SoloModeScene", Scenes.SoloModeScene)]
    [InlineData("DemoGuitar", Scenes.ChordModeScene)]
    public void TheHandOverOpensTheLastPlayModeWithTheCover(string? lastOpenMode, Scenes expected)
    {
        // With null the store stays empty, and the default last mode, chord mode, is opened.
        // DemoGuitar is a value that the hand-over doesn't accept as a play mode, so it falls back
        // to chord mode as well.
        if (lastOpenMode != null)
        {
            var settings = new Settings();
            settings.ResetSettings();
            settings.SetValue(SettingsValuesNames.LastOpenMode, lastOpenMode);
            // Planted before OpenSplash, because the manager reads the settings when the splash
            // starts.
            store.SetString("Settings", SerializationExtensions.XmlSerializeToString(settings));
        }
        OpenSplash();
        PublisherServices.FireInitialized();
        host.Step();
        PublisherServices.FireLaunchSequenceComplete();
        host.StepSeconds(1.1f);
        Assert.Equal(expected.ToString(), ActiveScene);
        // The last entry is the manager's jingle, which plays under the cover.
        Assert.True(jingles[^1].coverShown);
        var stored = SerializationExtensions.XmlDeserializeFromString<Settings>(store.GetString("Settings")!);
        // The screen opened is also saved, so after the fallback the stored DemoGuitar has become
        // ChordModeScene.
        Assert.Equal(expected.ToString(), stored.GetStringValue(SettingsValuesNames.LastOpenMode));
    }

    [Fact]
    public void TheLaunchIsCountedOnceWhileTheSplashShowsAndHandsOver()
    {
        OpenSplash();
        // Parses the stored text on each call, so a launch counts here only once it has been
        // saved.
        int Counted() => SerializationExtensions.XmlDeserializeFromString<Settings>(store.GetString("Settings")!).GetIntValue(SettingsValuesNames.LaunchCounter);
        // The splash makes the manager at its start, so the launch is counted before the kit reports.
        Assert.Equal(1, Counted());
        PublisherServices.FireInitialized();
        host.Step();
        PublisherServices.FireLaunchSequenceComplete();
        host.StepSeconds(1.5f);
        Assert.Equal(nameof(Scenes.ChordModeScene), ActiveScene);
        Assert.Equal(1, Counted());
    }

    [Fact]
    public void WithoutItsImageTheSplashSaysSoAndHandsOverWithoutAFade()
    {
        host.Runtime.LoadSceneNow(BareSplash);
        host.Step();
        PublisherServices.FireInitialized();
        host.Step();
        PublisherServices.FireLaunchSequenceComplete();
        // No frame is stepped after the signal: with nothing to fade, the error and the whole
        // hand-over happen within that call.
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("missing its reference 'splashScreen'"));
        Assert.Equal(Scenes.ChordModeScene, GameManager.Instance!.CurrentScene);
        Assert.Equal(2, jingles.Count);
    }

    [Fact]
    public void TheSplashImageHoldsTheNameTheGuitarAndTheLoadingNoteInTheFadingGroup()
    {
        OpenSplash();
        var group = Splash().splashScreen!;
        Assert.Equal(SplashScreenSceneBuilder.SplashGroupName, group.gameObject.name);
        var texts = EngineObject.FindObjectsOfType<UIText>().Select(t => t.text).ToList();
        // The comparison is ordered and complete, so an extra, missing or moved text fails the
        // test.
        Assert.Equal(new[] { "GuitarSim", "A guitar to play on your screen", "Loading…" }, texts);
        var images = EngineObject.FindObjectsOfType<Image>();
        Assert.Equal(new[] { "SplashBackground", "SplashGuitar" }, images.Select(i => i.sprite?.name));
        // The opacity is set on the group and read from each graphic; one placed outside the group
        // would not follow it to 0.4 and would stay visible during the fade.
        group.alpha = 0.4f;
        foreach (var graphic in EngineObject.FindObjectsOfType<Graphic>())
            Assert.Equal(0.4f, CanvasGroup.EffectiveAlpha(graphic.gameObject));
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }
}
