/*
 * Checks the credits, more-apps and demo screens as a user meets them: opened through
 * GameManager's scene flow, then left or used by tapped keys or the device's back key. OpenFrom
 * visits a play mode first and then the screen, because the way back depends on the play mode
 * visited last. TapKey finds a key by its object name and presses it where it is drawn. The
 * results are read from the current scene, the store review count and the texts on the screen.
 */
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SettingsUI;

/// <summary>The credits screen and the two screens with only a back key: what they show and where their keys lead.</summary>
[Collection(HostCollection.Name)]
public sealed class CreditsScreenTests : IDisposable
{
    readonly PopUpStage stage = new();

    public void Dispose() => stage.Dispose();

    HeadlessHost Host => stage.Host;
    static GameManager Manager => GameManager.Instance!;

    /// <summary>Opens <paramref name="screen"/> through the scene flow, coming from the last play mode <paramref name="lastMode"/>.</summary>
    void OpenFrom(Scenes lastMode, Scenes screen)
    {
        // The play mode is loaded for real so that it counts as the last one; the step lets that
        // load finish before the next one is asked for.
        Manager.LoadScene(lastMode, false);
        Host.Step();
        Manager.LoadScene(screen, false);
        Host.Step(2);
        // Stops a test here if the screen did not open, instead of letting it fail later on a
        // missing key.
        Assert.Equal(screen, Manager.CurrentScene);
    }

    void TapKey(string name)
    {
        var key = GameObject.Find(name) ?? throw new InvalidOperationException("No key " + name);
        // The key serves as its own search root: the stage's search tests the root's name before
        // it looks at the children.
        stage.Tap(key.transform, name);
        Host.Step(2);
    }

    [Theory]
    [InlineData(Scenes.ChordModeScene, Scenes.CreditsScene)]
    [InlineData(Scenes.SoloModeScene, Scenes.CreditsScene)]
    [InlineData(Scenes.ChordModeScene, Scenes.MoreAppsScene)]
    [InlineData(Scenes.SoloModeScene, Scenes.DemoGuitar)]
    public void TheBackKeyOnTheScreenLeadsToTheLastPlayMode(Scenes lastMode, Scenes screen)
    {
        OpenFrom(lastMode, screen);
        TapKey(BackScreenGUIManager.BackButton);

        Assert.Equal(lastMode, Manager.CurrentScene);
        // Finding no back-screen manager shows that the old screen's objects went away with the
        // scene change.
        Assert.Null(EngineObject.FindObjectOfType<BackScreenGUIManager>());
    }

    [Theory]
    [InlineData(Scenes.SoloModeScene, Scenes.CreditsScene)]
    [InlineData(Scenes.ChordModeScene, Scenes.DemoGuitar)]
    public void TheDevicesBackKeyLeadsToTheLastPlayMode(Scenes lastMode, Scenes screen)
    {
        OpenFrom(lastMode, screen);
        // Escape stands for the device's back key, so nothing on the screen has to be hit.
        Host.TapKey(KeyCode.Escape);
        Host.Step(2);

        Assert.Equal(lastMode, Manager.CurrentScene);
    }

    [Fact]
    public void TheRatingKeyAsksForOneStoreReviewAndTheScreenStays()
    {
        OpenFrom(Scenes.ChordModeScene, Scenes.CreditsScene);
        TapKey(CreditsGUIManager.RateUsButton);

        Assert.Equal(1, stage.ReviewRequests);
        Assert.Equal(Scenes.CreditsScene, Manager.CurrentScene);
    }

    [Theory]
    [InlineData(CreditsGUIManager.WebsiteButton)]
    [InlineData(CreditsGUIManager.SocialButton)]
    [InlineData("SomeOtherButton")]
    public void TheMakersPageButtonsAndOtherNamesDoNothing(string name)
    {
        OpenFrom(Scenes.ChordModeScene, Scenes.CreditsScene);
        // The request counter is static and may already hold requests from earlier tests, so the
        // check compares it with its value before the call and not with zero.
        int before = PublisherRequests();
        // The handler is called directly with a new object that merely bears the name, so the case
        // works for names that have no key on the screen.
        EngineObject.FindObjectOfType<CreditsGUIManager>()!.UIButtonTouchHandler(new GameObject(name).transform, EventArgs.Empty);
        Host.Step(2);

        Assert.Equal(before, PublisherRequests());
        Assert.Equal(Scenes.CreditsScene, Manager.CurrentScene);
    }

    [Fact]
    public void AnInactiveCreditsManagerHearsNeitherClicksNorTheBackKey()
    {
        OpenFrom(Scenes.ChordModeScene, Scenes.CreditsScene);
        // Disabling the component leaves the keys in the scene, so TapKey still finds and presses
        // them; what must be missing is the reaction to the taps and to Escape.
        EngineObject.FindObjectOfType<CreditsGUIManager>()!.enabled = false;
        TapKey(CreditsGUIManager.RateUsButton);
        TapKey(BackScreenGUIManager.BackButton);
        Host.TapKey(KeyCode.Escape);
        Host.Step(2);

        Assert.Equal(0, stage.ReviewRequests);
        Assert.Equal(Scenes.CreditsScene, Manager.CurrentScene);
    }

    [Fact]
    public void TheCreditsNameTheProgramItsToolsItsFontWithItsLicenceAndItsSounds()
    {
        OpenFrom(Scenes.ChordModeScene, Scenes.CreditsScene);
        // Line breaks become spaces and the texts are joined, so a name that is wrapped over two
        // lines is still found.
        var shown = string.Join(" ", ShownTexts());

        foreach (var part in new[] { "GuitarSim", "C#", "MonoGame", "FontStashSharp", "DejaVu Sans", "Bitstream Vera", "synthesised", "Back", "Rate Us" })
            Assert.Contains(part, shown, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Scenes.CreditsScene)]
    [InlineData(Scenes.MoreAppsScene)]
    [InlineData(Scenes.DemoGuitar)]
    public void AScreenShowsOnlyTextsOfTheStringsFileAndNoNotice(Scenes screen)
    {
        Assert.DoesNotContain(screen, SceneCatalog.NoticeScreens);
        OpenFrom(Scenes.ChordModeScene, screen);
        var manager = LocalizationManager.Instance;
        foreach (var mesh in EngineObject.FindObjectsOfType<TextMesh>())
        {
            var localized = mesh.GetComponent<LocalizedText>();
            Assert.NotNull(localized);
            // The shown text may be wrapped. Turning each line break into one space has to give
            // back the string from the file exactly, so wrapping may only take the place of single
            // spaces.
            Assert.Equal(manager.GetStringFromResources(localized.resourceId), mesh.text.Replace('\n', ' '));
        }
        Assert.NotNull(GameObject.Find(BackScreenGUIManager.BackButton));
        // A lookup of an id that the strings file lacks logs an error, so this also shows that the
        // ids on the screen exist there.
        Assert.DoesNotContain(Host.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Evaluated anew at each enumeration, so it reflects the texts in the scene at that moment.
    /// </summary>
    IEnumerable<string> ShownTexts() => EngineObject.FindObjectsOfType<TextMesh>().Select(m => m.text.Replace('\n', ' '));

    static int PublisherRequests() => GuitarSim.Core.Services.PublisherServices.RequestCount;
}
