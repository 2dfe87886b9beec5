/*
 * Drives the whole solo-mode screen through taps, drags and the back key, and checks what the
 * player would see, what is stored in the settings and which requests reach the services. Most
 * tests build a SoloModeScene, settle its opening move, act through TapOn or Escape, and read the
 * result from the screen's manager, the log or PublisherServices. Loading the scene again stands
 * for leaving and coming back, and shows which choices last. The manager, the settings and the
 * services are reached through static members, and the shared xUnit collection keeps these classes
 * from running side by side.
 */
using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.SettingsUI;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;
using GuitarSim.UI;
using States = GuitarSim.SoloMode.SoloModeGUIManager.GuiStates;

namespace GuitarSim.Tests.SoloMode;

/// <summary>
/// The solo-mode screen as a player meets it, driven by taps on its controls and the back key:
/// the two layouts, the fret numbers, the drums, the down menu and the back key's order.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeScreenTests
{
    const float PictureHalfHeight = SoloModeCamera.backgroundHeight * 0.5f;

    /// <summary>
    /// Looked up at each use, because loading the scene again builds a new manager; a reference
    /// kept from before the load belongs to the old screen.
    /// </summary>
    static SoloModeGUIManager Manager => EngineObject.FindObjectOfType<SoloModeGUIManager>()!;

    /// <summary>Taps the middle of <paramref name="control"/>'s collider and lets half a second pass (menus and faces animate).</summary>
    static void TapOn(SoloModeScene scene, Component control)
    {
        var p = control.transform.position;
        scene.Tap(new Vector2(p.X, p.Y));
        scene.Host.StepSeconds(0.5f);
    }

    /// <summary>The back key, then time for the settings panel to slide out of the view.</summary>
    static void Escape(SoloModeScene scene)
    {
        scene.Host.TapKey(KeyCode.Escape);
        scene.Host.StepSeconds(1.5f);
    }

    /// <summary>
    /// Like Manager, found anew each time, so it gives the toggle of the screen now open.
    /// </summary>
    static ChangeSoloModeGUIStateButton Toggle => EngineObject.FindObjectOfType<ChangeSoloModeGUIStateButton>()!;

    /// <summary>
    /// Counts over the whole log of the host, so callers compare with a count taken before the
    /// action.
    /// </summary>
    static int Interstitials(SoloModeScene scene) => scene.Host.LogLines.Count(l => l.Message.Contains("show interstitial", StringComparison.Ordinal));

    [Theory]
    [InlineData(States.Normal, States.FullScreen)]
    [InlineData(States.FullScreen, States.Normal)]
    public void TheToggleSwapsTheLayoutStoresItSizesTheViewAndAsksForAnAdvertEachTime(States first, States other)
    {
        // Opening in FullScreen goes through the stored setting, so that case also covers reading
        // the layout back.
        using var scene = new SoloModeScene(first);
        scene.Settle();
        float uiHeight = scene.Guitar.soloModeNormalUIHeight;
        var manager = Manager;
        // Checks the manager, the stored setting, both control groups, the view and the toggle's
        // face against one layout. It reads the captured variable manager, so assigning that anew
        // makes the next call check the new screen.
        void Expect(States state)
        {
            Assert.Equal(state, manager.CurrentGuiState);
            Assert.Equal((int)state, GameManager.Instance!.Settings.GetIntValue(SettingsValuesNames.SoloModeGuiState));
            bool normal = state == States.Normal;
            Assert.Equal(normal, manager.soloModeNormalUi!.activeSelf);
            Assert.Equal(!normal, manager.soloModeFullScreenUi!.activeSelf);
            // In the normal layout the strip of controls adds its height to the view: half goes to
            // the orthographic size and half raises the centre. Full screen has neither.
            Assert.Equal(PictureHalfHeight + (normal ? uiHeight * 0.5f : 0f), scene.View.orthographicSize, 1e-4f);
            Assert.Equal(normal ? uiHeight * 0.5f : 0f, scene.Camera.transform.position.Y, 1e-4f);
            // The view's bottom edge stays on the picture's in both layouts.
            Assert.Equal(-PictureHalfHeight, scene.Camera.transform.position.Y - scene.View.orthographicSize, 1e-4f);
            // The toggle shows the way to the other layout.
            var marks = Toggle.transform.parent!.Find("Marks")!;
            Assert.Equal(normal, marks.Find(ChangeSoloModeGUIStateButton.ToFullScreenName)!.gameObject.activeSelf);
            Assert.Equal(!normal, marks.Find(ChangeSoloModeGUIStateButton.ToNormalName)!.gameObject.activeSelf);
        }

        Expect(first);
        int before = Interstitials(scene);
        TapOn(scene, Toggle);
        Expect(other);
        // The first swap asks for one advert and the swap back for another, so both directions
        // count.
        Assert.Equal(before + 1, Interstitials(scene));
        TapOn(scene, Toggle);
        Expect(first);
        Assert.Equal(before + 2, Interstitials(scene));

        // Stored: the screen opens again in the layout it was left in.
        TapOn(scene, Toggle);
        scene.Host.Runtime.LoadSceneNow(SoloModeSceneBuilder.SceneName);
        scene.Host.StepSeconds(0.5f);
        // The old manager went with the old screen; without this the last check would look at that
        // one.
        manager = Manager;
        Expect(other);
    }

    /// <summary>
    /// The offsets are in world units from the toggle's middle, and the touch covers them in two
    /// equal moves with a frame after each, so it is seen as a drag and not as a jump at the
    /// release.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, 0.3f)] // dragged off, released over the strip where no control is
    [InlineData(0f, -2.5f)]   // dragged down onto the neck
    public void ATouchDraggedOnTheToggleChangesNoLayoutAndItsFaceTurnsBack(float dx, float dy)
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var at = Toggle.transform.position;
        var from = new Vector2(at.X, at.Y);
        int before = Interstitials(scene);
        scene.Host.Press(1, from);
        scene.Host.Step();
        scene.Host.Move(1, from + new Vector2(dx * 0.5f, dy * 0.5f));
        scene.Host.Step();
        scene.Host.Move(1, from + new Vector2(dx, dy));
        scene.Host.Step();
        scene.Host.Release(1, from + new Vector2(dx, dy));
        scene.Host.StepSeconds(0.5f);
        // Layout and advert count are checked together, as a click that had got through would
        // change both.
        Assert.Equal(States.Normal, Manager.CurrentGuiState);
        Assert.Equal(before, Interstitials(scene));
        var marks = Toggle.transform.parent!.Find("Marks")!;
        Assert.True(marks.Find(ChangeSoloModeGUIStateButton.ToFullScreenName)!.gameObject.activeSelf, "the face offers full screen again");
        Assert.False(marks.Find(ChangeSoloModeGUIStateButton.ToNormalName)!.gameObject.activeSelf);
        // The next tap works as ever.
        TapOn(scene, Toggle);
        // The drag must leave no state behind that swallows the next press.
        Assert.Equal(States.FullScreen, Manager.CurrentGuiState);
        Assert.True(marks.Find(ChangeSoloModeGUIStateButton.ToNormalName)!.gameObject.activeSelf);
    }

    [Fact]
    public void AStoredFullScreenLayoutOpensAtTheHeightOfThePictureWithItsCornerControls()
    {
        using var scene = new SoloModeScene(States.FullScreen);
        scene.Settle();
        Assert.Equal(3.415f, scene.View.orthographicSize, 1e-4f);
        // The group of the normal layout must be off as well, or its controls would lie over the
        // neck.
        Assert.False(Manager.soloModeNormalUi!.activeInHierarchy);
        var view = scene.Camera.CameraRect();
        // Every full-screen control, and every shared one, lies inside the view and in one of its corners.
        var controls = Manager.soloModeFullScreenUi!.GetComponentsInChildren<UIBaseButton>()
            .Concat(new UIBaseButton[] { Toggle, Manager.downMenuButton!, EngineObject.FindObjectOfType<PlayDrumSoloMode>()! });
        // Each collider's box may cross the view's edge by no more than 0.001. For the height, a
        // view of 6.83 units asks for a centre more than 0.4 * 6.83 = 2.73 from the middle, which
        // leaves the bands at the top and the bottom.
        Assert.All(controls, b =>
        {
            var box = b.GetComponent<GuitarSim.Engine.Physics.BoxCollider2D>()!.bounds;
            Assert.True(box.min.X >= view.xMin - 1e-3f && box.max.X <= view.xMax + 1e-3f, $"{b.name} across the view's side");
            Assert.True(box.min.Y >= view.yMin - 1e-3f && box.max.Y <= view.yMax + 1e-3f, $"{b.name} across the view's top or bottom");
            Assert.True(MathF.Abs(box.center.Y - view.center.Y) > view.height * 0.4f, $"{b.name} is not at the top or the bottom");
        });
    }

    [Fact]
    public void TheFretNumbersButtonHidesAndShowsTheNumbersWhichAreShownAgainAtTheNextOpening()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var numbers = Manager.fretsInfoNumbers!;
        // Several buttons share this class, so the action picks the one wanted, and Single fails
        // if two of them carried it.
        var button = EngineObject.FindObjectsOfType<UIButtonSceneManagerClick>()
            .Single(b => b.buttonClickAction == GUIModel.GuiActions.ShowHideFretNumbers);
        Assert.True(numbers.activeInHierarchy);
        // One number for each fret of the guitar.
        Assert.Equal(scene.Guitar.fretsCount, numbers.transform.childCount);
        TapOn(scene, button);
        Assert.False(numbers.activeInHierarchy);
        TapOn(scene, button);
        Assert.True(numbers.activeInHierarchy);
        // Hidden a second time before the scene is loaded again, so that the numbers found on
        // afterwards can't be left over from the last tap.
        TapOn(scene, button);

        scene.Host.Runtime.LoadSceneNow(SoloModeSceneBuilder.SceneName);
        scene.Host.Step();
        Assert.True(Manager.fretsInfoNumbers!.activeInHierarchy);
    }

    /// <summary>
    /// Goes through two rounds of on and off. The event count equals the round after the start and
    /// still after the stop, so stopping sends nothing; a single round would not show that a second
    /// start is counted again.
    /// </summary>
    [Fact]
    public void TheDrumButtonStartsAndStopsTheLoopAndEachStartIsOneUsageEvent()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var drums = EngineObject.FindObjectOfType<PlayDrumSoloMode>()!;
        Assert.False(drums.IsPlaying);
        Assert.True(drums.off!.activeSelf);
        Assert.False(drums.nutkiFx!.activeSelf);

        for (int round = 1; round <= 2; round++)
        {
            TapOn(scene, drums);
            Assert.True(drums.IsPlaying);
            Assert.True(drums.nutkiFx.activeSelf);
            Assert.False(drums.off.activeSelf);
            // The pattern fails for a missing source as well as for one that is stopped or doesn't
            // loop.
            Assert.True(AudioManager.Instance.GetAudioSource(AudioSourceNames.Drum1) is { isPlaying: true, loop: true }, "the drum loop plays");
            Assert.Equal(round, PublisherServices.EventCount(SoloModeGUIManager.DrumsAddedEvent));
            // Every start also reports one happy moment, found in the log by its text.
            Assert.Equal(round, scene.Host.LogLines.Count(l => l.Message.Contains("happy moment \"joy\" 2000", StringComparison.Ordinal)));

            TapOn(scene, drums);
            Assert.False(drums.IsPlaying);
            Assert.False(drums.nutkiFx.activeSelf);
            Assert.True(drums.off.activeSelf);
            Assert.False(AudioManager.Instance.GetAudioSource(AudioSourceNames.Drum1)!.isPlaying);
            Assert.Equal(round, PublisherServices.EventCount(SoloModeGUIManager.DrumsAddedEvent));
        }
    }

    [Fact]
    public void TheDrumsAreOffWheneverTheScreenOpens()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        // Leaves the drums playing when the scene is loaded again, so the state afterwards comes
        // from the opening and not from a stop.
        TapOn(scene, EngineObject.FindObjectOfType<PlayDrumSoloMode>()!);
        scene.Host.Runtime.LoadSceneNow(SoloModeSceneBuilder.SceneName);
        scene.Host.Step();
        var drums = EngineObject.FindObjectOfType<PlayDrumSoloMode>()!;
        Assert.False(drums.IsPlaying);
        Assert.True(drums.off!.activeSelf);
        Assert.False(drums.nutkiFx!.activeSelf);
    }

    /// <summary>What is open when the back key is pressed, and what it leaves open.</summary>
    public enum Open { Nothing, Menu, Settings, MenuAndSettings, RatingOverMenu }

    /// <summary>
    /// Each case opens its part directly, without taps, and presses the back key once. With nothing
    /// open, that asks about leaving; with the rating over the menu, it closes just the rating; in
    /// the other cases one press closes the menu and the panel together.
    /// </summary>
    [Theory]
    [InlineData(Open.Nothing)]
    [InlineData(Open.Menu)]
    [InlineData(Open.Settings)]
    [InlineData(Open.MenuAndSettings)]
    [InlineData(Open.RatingOverMenu)]
    public void TheBackKeyClosesTheRatingFirstThenTheMenuAndPanelAndOnlyThenAsksWhetherToLeave(Open open)
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var manager = Manager;
        var menu = manager.downMenuButton!;
        if (open is Open.Menu or Open.MenuAndSettings or Open.RatingOverMenu) menu.Show();
        if (open is Open.Settings or Open.MenuAndSettings) SettingsPanel.Instance!.Show();
        if (open == Open.RatingOverMenu) new Prefab("RateUsPopUp", PopUpTemplates.BuildRateUsPopUp).Instantiate();
        scene.Host.StepSeconds(0.5f);
        // ExistingInstance may be null, which the pattern counts as not shown.
        static bool PanelShown() => SettingsPanel.ExistingInstance is { IsShown: true };
        static bool RatingShown() => EngineObject.FindObjectOfType<RateUsPopUp>() != null;

        Escape(scene);
        switch (open)
        {
            case Open.Nothing:
                Assert.NotNull(manager.ExitQuestion);
                break;
            case Open.RatingOverMenu:
                Assert.False(RatingShown());
                Assert.True(menu.IsOpen, "the menu stays open behind the rating request");
                Assert.Null(manager.ExitQuestion);
                break;
            default:
                Assert.False(menu.IsOpen);
                Assert.False(PanelShown());
                Assert.Null(manager.ExitQuestion);
                break;
        }

        // Pressed on, the back key closes what is left, then asks, then takes the question back.
        for (int i = 0; i < 4 && manager.ExitQuestion == null; i++) Escape(scene);
        // The number of presses differs by case: none more for Nothing, one for an open menu or
        // panel, and two for RatingOverMenu, where the menu has to go first. The limit of four
        // ends the loop if the question never comes, and the assert on it then fails.
        Assert.False(menu.IsOpen || PanelShown() || RatingShown());
        Assert.NotNull(manager.ExitQuestion);
        // With the question open, the back key takes it away and the player stays on the solo
        // screen.
        Escape(scene);
        Assert.Null(manager.ExitQuestion);
        Assert.Null(EngineObject.FindObjectOfType<ExitPopUp>());
        Assert.Equal(SoloModeSceneBuilder.SceneName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TheMenusSettingsEntryOpensTheSoloPanelAndFoldsTheMenu()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var menu = Manager.downMenuButton!;
        TapOn(scene, menu);
        Assert.True(menu.IsOpen);
        // The entry is found by its object name under the menu, so renaming that object breaks
        // this lookup.
        TapOn(scene, menu.menu!.Find("SettingsButton")!.gameObject.GetComponent<UIBaseButton>()!);
        Assert.False(menu.IsOpen);
        var panel = SettingsPanel.ExistingInstance;
        Assert.NotNull(panel);
        Assert.True(panel!.IsShown);
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheMenusPlayModeEntryLogsTheChoiceAndOpensChordModeWhichIsStoredAsTheLastMode()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        // Starts the drums first, or the last check, that they stop with the screen, would hold
        // without proving anything.
        TapOn(scene, EngineObject.FindObjectOfType<PlayDrumSoloMode>()!);
        var menu = Manager.downMenuButton!;
        TapOn(scene, menu);
        var entry = menu.menu!.Find("PlayModeButton")!.gameObject.GetComponent<PlayModeButton>()!;
        // The entry leads to the other mode, so on this screen it must name and open chord mode.
        Assert.Equal(Scenes.ChordModeScene, entry.sceneToLoad);
        Assert.Equal("Chord Mode", entry.title!.text);
        TapOn(scene, entry);
        // Gives the change of scene time to finish before the active scene is read.
        scene.Host.StepSeconds(1f);
        Assert.Equal(ChordModeSceneBuilder.SceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(1, PublisherServices.EventCount(ChordModeGUIManager.ChordModeSelectedEvent));
        Assert.Equal(nameof(Scenes.ChordModeScene), GameManager.Instance!.Settings.GetStringValue(SettingsValuesNames.LastOpenMode));
        Assert.False(AudioManager.Instance.GetAudioSource(AudioSourceNames.Drum1)!.isPlaying, "the drums stop with the screen");
    }

    /// <summary>
    /// Each row pairs an entry's object name with the request that the services record for it.
    /// </summary>
    [Theory]
    [InlineData("PrivacyButton", "privacy policy")]
    [InlineData("TermsButton", "terms and conditions")]
    [InlineData("ContactUsButton", "contact form")]
    public void TheMenusInfoEntriesAskTheServicesKitForTheirPage(string entry, string request)
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var menu = Manager.downMenuButton!;
        TapOn(scene, menu);
        TapOn(scene, menu.menu!.Find(entry)!.gameObject.GetComponent<UIBaseButton>()!);
        Assert.Equal(request, PublisherServices.LastRequest);
    }

    [Fact]
    public void SendersThatAreNotButtonsAndPlayModeClicksFromOtherButtonsAreIgnored()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var manager = Manager;
        int requests = PublisherServices.RequestCount;
        // A string and the camera component stand for two kinds of wrong sender: no component at
        // all, and a component that is no button.
        manager.UIButtonTouchHandler("not a button");
        manager.UIButtonTouchHandler(Manager.soloModeCamera!);
        var plain = EngineObject.FindObjectsOfType<UIButtonSceneManagerClick>()
            .First(b => b.buttonClickAction == GUIModel.GuiActions.ShowHideFretNumbers);
        // Gives an ordinary button the action that belongs to the play-mode entry. It passes as a
        // button with a valid action but names no scene to open, so the click must be dropped.
        plain.buttonClickAction = GUIModel.GuiActions.ChangePlayMode;
        manager.UIButtonTouchHandler(plain);
        // A scene change could come some frames after the click, so a second passes before the
        // scene is checked.
        scene.Host.StepSeconds(1f);
        Assert.Equal(SoloModeSceneBuilder.SceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(requests, PublisherServices.RequestCount);
        Assert.Equal(States.Normal, manager.CurrentGuiState);
    }

    [Fact]
    public void TheFirstSoloVisitSetsTheSoloModeHintAsSeenAndStoresItAtOnce()
    {
        // Uses a bare host, because chord mode has to open first to show the flag still false,
        // while SoloModeScene would go straight to solo mode.
        using var host = new HeadlessHost();
        GuitarSimApp.Register(host.Runtime);
        host.Runtime.LoadSceneNow(ChordModeSceneBuilder.SceneName);
        host.Step();
        Assert.False(GameManager.Instance!.Settings.GetBoolValue(SettingsValuesNames.SoloModeInfo));
        host.Runtime.LoadSceneNow(SoloModeSceneBuilder.SceneName);
        host.Step();
        Assert.True(GameManager.Instance.Settings.GetBoolValue(SettingsValuesNames.SoloModeInfo));
        // Reads the settings back from the host's store, since the record in memory alone would
        // not show that they were saved.
        var stored = SerializationExtensions.XmlDeserializeFromString<Settings>(host.Stored("Settings")!);
        Assert.True(stored.GetBoolValue(SettingsValuesNames.SoloModeInfo), "saved in the store, not only in the record");

        // Back in chord mode the hint does not wait for its moment any more.
        host.Runtime.LoadSceneNow(ChordModeSceneBuilder.SceneName);
        host.Step();
        Assert.False(EngineObject.FindObjectOfType<ChordModeGUIManager>()!.IsSoloModeHintPending);
    }

    [Fact]
    public void WithTheFuzzSoundChosenSoloModeStillPlaysTheLightSounds()
    {
        using var scene = new SoloModeScene();
        // The choice is made with the screen already open, so the scene is loaded again to have
        // the sounds chosen with Fuzz in the settings.
        GameManager.Instance!.Settings.SetValue(SettingsValuesNames.GuitarSounds, "Fuzz");
        scene.Host.Runtime.LoadSceneNow(SoloModeSceneBuilder.SceneName);
        scene.Host.Step(3);
        Assert.Equal(GuitarSoundsPackage.LIGHT, GameManager.Instance.GuitarAudioManager.ActiveSoundsPackage);
    }

    [Fact]
    public void ThePromotionIsNeverShown()
    {
        using var scene = new SoloModeScene();
        var promo = Manager.promoButton!;
        Assert.False(promo.gameObject.activeSelf);
        // Switched on by hand, it must be off again after one frame, so the screen keeps it hidden
        // and doesn't just start with it off.
        promo.gameObject.SetActive(true);
        scene.Host.Step();
        Assert.False(promo.gameObject.activeSelf);
    }

    /// <summary>
    /// The second value is always the opposite of the first: the layout is done again only when no
    /// contact form shows.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AFinishedRotationLaysTheViewOutAgainUnlessTheContactFormShows(bool contactForm, bool relaid)
    {
        using var scene = new SoloModeScene();
        // A control of the test's own, tied to the view's top left corner, so its place depends on
        // nothing else on the screen.
        var edge = new GameObject("EdgeControl").AddComponent<ScreenRelativePosition>();
        edge.verticalEdge = ScreenRelativePosition.VerticalEdge.LEFT;
        edge.horizontalEdge = ScreenRelativePosition.HorizontalEdge.TOP;
        scene.Settle();
        // Where the control belongs for the view at rest.
        ScreenRelativePosition.RefreshAll();
        var placed = edge.transform.position;
        float size = scene.View.orthographicSize;
        // Spoils the size and the position on purpose. After the event they are either back at the
        // values noted above, or still 5 and 100, which shows that nothing was laid out.
        scene.View.orthographicSize = 5f;
        edge.transform.position = new Vector3(100f, 100f, placed.Z);
        // Set before the event is raised, as the handler has to find it then.
        PublisherServices.IsContactFormShowing = contactForm;
        PublisherServices.RaiseOrientationChangeCompleted();
        Assert.Equal(relaid ? size : 5f, scene.View.orthographicSize, 1e-4f);
        Assert.Equal(relaid ? placed.X : 100f, edge.transform.position.X, 1e-3f);
        Assert.Equal(relaid ? placed.Y : 100f, edge.transform.position.Y, 1e-3f);
    }
}
