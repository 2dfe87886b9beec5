/*
 * Runs the chord-mode screen in a test scene and checks how its manager answers the back key, menu
 * taps, elapsed time and a refused chord edit. A test builds a ChordModeScene, takes the manager
 * and its two menu buttons from Parts(), and then acts through simulated keys and presses or by
 * calling Show and ShowInfoPopup directly. Stepping the host carries input and animations forward,
 * so steps stand between an action and the asserts that depend on it. Results are read from the
 * menus' IsOpen flags, from Hint(), from stored settings and from the publisher services' log and
 * count.
 */
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The chord-mode screen manager: the back key's order, the menus' actions, the messages and the solo-mode hint.</summary>
[Collection(HostCollection.Name)]
public sealed class ChordModeGUIManagerTests
{
    [Fact]
    public void OnAFirstVisitTheHintShowsAfterTenSecondsOpensTheDownMenuAndFoldsTheStrummingMenu()
    {
        using var scene = new ChordModeScene();
        var (manager, down, strumming) = Parts();
        // The strumming menu starts open on this screen, without which the later check that the
        // hint folds it would prove nothing.
        Assert.True(strumming.IsOpen);
        // The two waits bracket the ten-second mark: nothing may have happened at 9.8 s, and the
        // further 0.4 s brings the total to 10.2 s, when the hint must be there.
        scene.Host.StepSeconds(9.8f);
        Assert.Null(Hint());
        Assert.False(down.IsOpen);
        Assert.False(scene.Settings.GetBoolValue(SettingsValuesNames.SoloModeInfo));
        // Taken before the hint appears, so the comparison below shows that the settings reached
        // the store and were not just changed in memory.
        string? stored = scene.Host.Stored("Settings");

        scene.Host.StepSeconds(0.4f);
        Assert.NotNull(Hint());
        Assert.True(down.IsOpen);
        Assert.False(strumming.IsOpen);
        Assert.True(scene.Settings.GetBoolValue(SettingsValuesNames.SoloModeInfo));
        Assert.NotEqual(stored, scene.Host.Stored("Settings")); // stored, so the next visit knows
        Assert.False(manager.IsSoloModeHintPending);
        // In the middle of the view, moving with it.
        Assert.Equal(Camera.main!.transform.position.X, Hint()!.transform.position.X, 3);

        // The next visit of the screen shows no hint.
        scene.Host.Runtime.LoadSceneNow(ChordModeSceneBuilder.SceneName);
        scene.Host.Step();
        Assert.False(Parts().manager.IsSoloModeHintPending);
        // Twelve seconds is well past the moment the hint came on the first visit, so its absence
        // is not a matter of waiting too briefly.
        scene.Host.StepSeconds(12f);
        Assert.Null(Hint());
    }

    [Fact]
    public void TheBackKeyClosesTheHintFirstThenTheMenusThenDoesNothing()
    {
        using var scene = new ChordModeScene();
        var (manager, down, strumming) = Parts();
        manager.ShowInfoPopup();
        // The hint opens the down menu by itself but folds the strumming menu, as the first test
        // shows, so Show has to follow it to have all three open at once.
        strumming.Show();
        scene.Host.StepSeconds(0.5f);
        Assert.True(down.IsOpen && strumming.IsOpen && Hint() != null);

        Escape(scene);
        Assert.Null(Hint());
        Assert.True(down.IsOpen && strumming.IsOpen);

        // One press closes both menus together; they are not taken in turn.
        Escape(scene);
        Assert.False(down.IsOpen);
        Assert.False(strumming.IsOpen);
        Assert.All(down.menu!.Children, c => Assert.False(c.gameObject.activeSelf));

        // Nothing open: the exit question is not there yet, so nothing changes.
        int requests = PublisherServices.RequestCount;
        Escape(scene);
        Assert.False(down.IsOpen || strumming.IsOpen);
        Assert.Null(Hint());
        // An unchanged request count and the same active scene show that the key neither called on
        // the publisher services nor left the screen.
        Assert.Equal(requests, PublisherServices.RequestCount);
        Assert.Equal(ChordModeSceneBuilder.SceneName, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheBackKeyClosesWhicheverMenuIsOpen(bool downOpen, bool strummingOpen)
    {
        using var scene = new ChordModeScene();
        var (_, down, strumming) = Parts();
        // Folds the strumming menu, which starts open, so that each case opens just the menu it
        // names. In the (true, false) case the down menu alone is open when the key comes.
        strumming.RewindAnimation();
        if (downOpen) down.Show();
        if (strummingOpen) strumming.Show();
        scene.Host.StepSeconds(0.5f);
        Escape(scene);
        Assert.False(down.IsOpen);
        Assert.False(strumming.IsOpen);
    }

    [Fact]
    public void ATapOnTheHintsNoKeyClosesIt()
    {
        using var scene = new ChordModeScene();
        var (manager, down, _) = Parts();
        manager.ShowInfoPopup();
        scene.Host.StepSeconds(0.5f);
        // The press goes to the key's place in the world instead of calling its handler, so the
        // test also covers the key being reachable by touch.
        var at = Hint()!.transform.Find("Card/" + InfoPopup.NoButton)!.position;
        scene.Host.Press(0, at.X, at.Y);
        // Gives the press a frame of its own before the release, so the two are seen as a tap.
        scene.Host.Step();
        scene.Host.Release(0, at.X, at.Y);
        scene.Host.Step(2);
        Assert.Null(Hint());
        Assert.True(down.IsOpen);
    }

    /// <summary>
    /// Settings and ChordsLibrary must fold both menus, while the three publisher requests leave
    /// both open and write a log line. An empty request skips the log check.
    /// </summary>
    [Theory]
    [InlineData(GUIModel.GuiActions.Settings, false, "")]
    [InlineData(GUIModel.GuiActions.ChordsLibrary, false, "")]
    [InlineData(GUIModel.GuiActions.Privacy, true, "privacy policy")]
    [InlineData(GUIModel.GuiActions.Terms, true, "terms and conditions")]
    [InlineData(GUIModel.GuiActions.ContactUs, true, "contact form")]
    public void TheDownMenusEntriesSendTheirActionsToTheManager(GUIModel.GuiActions action, bool menusStay, string request)
    {
        using var scene = new ChordModeScene();
        var (_, down, strumming) = Parts();
        down.Show();
        scene.Host.StepSeconds(0.5f);
        // Single throws unless exactly one entry carries the action, so a missing or doubled entry
        // fails here. The down button is excluded because it opens the menu and is not an entry.
        var entry = down.menu!.gameObject.GetComponentsInChildren<UIButtonSceneManagerClick>().Single(b => b.buttonClickAction == action && b != down);
        var at = entry.transform.position;
        scene.Host.Press(0, at.X, at.Y);
        scene.Host.Step();
        scene.Host.Release(0, at.X, at.Y);
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(menusStay, down.IsOpen);
        Assert.Equal(menusStay, strumming.IsOpen);
        if (request.Length > 0) Assert.True(scene.Host.Logged(GuitarSim.Engine.Logging.LogLevel.Info, "Publisher services: " + request));
    }

    [Fact]
    public void TheDownMenuStartsClosedAndItsButtonOpensAndClosesIt()
    {
        using var scene = new ChordModeScene();
        var (_, down, _) = Parts();
        Assert.All(down.menu!.Children, c => Assert.False(c.gameObject.activeSelf));
        var at = down.transform.position;
        // The first pass (i = 0) must open the menu and the second (i = 1) must close it, with the
        // same tap at the same place.
        for (int i = 0; i < 2; i++)
        {
            scene.Host.Press(0, at.X, at.Y);
            scene.Host.Step();
            scene.Host.Release(0, at.X, at.Y);
            scene.Host.StepSeconds(0.5f);
            bool open = i == 0;
            Assert.Equal(open, down.IsOpen);
            Assert.All(down.menu!.Children, c => Assert.Equal(open, c.gameObject.activeSelf));
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void ARefusedEditShowsItsMessageInTheMiddleOfTheView(int width, int height)
    {
        using var scene = new ChordModeScene(width, height);
        scene.Host.Step();
        Assert.False(scene.Chords.TryAddUserChord("A", "m")); // already in the list
        // Read straight after the refused call with no step between, so the message has to be
        // created and placed within that call.
        var manager = Parts().manager;
        var message = manager.spawnedMessageInfo!;
        Assert.Same(manager.messageContainer, message.transform.parent);
        var view = Camera.main!.VisibleWorldRect;
        Assert.Equal(view.center.X, message.transform.position.X, 3);
        Assert.Equal(view.center.Y, message.transform.position.Y, 3);
        Assert.Contains("already", message.GetComponent<UIMessage>()!.Text);
        Assert.True(message.activeInHierarchy);
    }

    /// <summary>
    /// Taps the back key and waits half a second, so that menus have finished folding before the
    /// asserts look at them.
    /// </summary>
    static void Escape(ChordModeScene scene)
    {
        scene.Host.TapKey(KeyCode.Escape);
        scene.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Searches again at each call, so null means that no hint is found in the scene at that
    /// moment.
    /// </summary>
    static GameObject? Hint() => EngineObject.FindObjectOfType<InfoPopup>()?.gameObject;

    /// <summary>
    /// Takes both buttons from the manager's own fields, so they are the ones it acts on. Call it
    /// again after a scene load, because the earlier references belong to the scene that was
    /// replaced.
    /// </summary>
    static (ChordModeGUIManager manager, UIDownMenuButton down, UIStrummingMenuButton strumming) Parts()
    {
        var manager = EngineObject.FindObjectOfType<ChordModeGUIManager>()!;
        return (manager, manager.downMenuButton!, manager.strummingMenuButton!);
    }
}
