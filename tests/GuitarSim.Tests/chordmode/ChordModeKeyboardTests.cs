/*
 * Drives the chord-mode screen from simulated keys and checks the active chord, the strings played
 * and the state of the on-screen buttons. TapKey serves for single actions, while Key with true
 * and then false holds a key over several steps, as the strumming patterns need. The scene's
 * Played record gathers what sounded, so a test that compares two sweeps empties it between them.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Input;
using GuitarSim.Tests.Support;
using static GuitarSim.UI.UIBaseButton;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The engine is reached through static lookups and static service flags, so these tests share a
/// collection, which xUnit runs one test at a time.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordModeKeyboardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with a fresh
    /// scene, and Dispose ends it.
    /// </summary>
    readonly ChordModeScene scene = new();

    public void Dispose() => scene.Dispose();

    ChordButton Button(int i) => GuitarSim.Engine.Core.EngineObject.FindObjectOfType<ChordsPanel>()!.chordButtons[i];

    [Fact]
    public void NumberKeysPressTheChordButtonsInOrder()
    {
        scene.Host.TapKey(KeyCode.Alpha1);
        Assert.Equal("G;7;1", scene.Chords.ActiveChord?.Id);
        Assert.Equal(BUTTON_STATE.ENABLE, Button(0).state);

        // Key 3 stands for index 2 of the list, the C chord. Choosing it must also unlight button
        // 0, since one chord is active at a time.
        scene.Host.TapKey(KeyCode.Alpha3);
        Assert.Equal("C;;1", scene.Chords.ActiveChord?.Id);
        Assert.Equal(BUTTON_STATE.NORMAL, Button(0).state);

        scene.Host.TapKey(KeyCode.Alpha3); // the lit button again: no chord
        Assert.Null(scene.Chords.ActiveChord);

        // Key 9 would be index 8, beyond the end of the default list, so it must neither choose a
        // chord nor throw.
        scene.Host.TapKey(KeyCode.Alpha9); // no ninth chord in the list
        Assert.Null(scene.Chords.ActiveChord);
    }

    [Fact]
    public void DownSweepsFromTheTopStringAndUpFromTheBottom()
    {
        scene.Host.TapKey(KeyCode.DownArrow);
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, scene.PlayedStrings);

        // Without this the record would still hold the six strings of the downward sweep, and the
        // upward order could not be compared alone.
        scene.Played.Clear();
        scene.Host.TapKey(KeyCode.UpArrow);
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, scene.PlayedStrings);
    }

    [Fact]
    public void HoldingQPlaysTheFirstPatternUntilTheKeyIsReleased()
    {
        scene.Host.Key(KeyCode.Q, true);
        scene.Host.Step();
        Assert.True(scene.Strumming.IsPlaying);
        // A single step has passed, so the pattern's first note must sound in the frame that sees
        // the key go down.
        Assert.NotEmpty(scene.Played);
        var button = GuitarSim.Engine.Core.GameObject.Find(StrummingController.Strumming1Button)!.GetComponent<UIStrummingButton>()!;
        Assert.Equal(BUTTON_STATE.ENABLE, button.state);
        scene.Host.Key(KeyCode.Q, false);
        scene.Host.Step();
        Assert.False(scene.Strumming.IsPlaying);
        Assert.Equal(BUTTON_STATE.NORMAL, button.state);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1)]
    [InlineData(KeyCode.DownArrow)]
    [InlineData(KeyCode.Q)]
    public void KeysPlayNothingWhileTheServicesKitShowsAnOverlay(KeyCode key)
    {
        // Set once the scene is built and before the key, so the key alone is under test. The
        // cases take one key of each kind: chord, sweep and pattern.
        GuitarSim.Core.Services.PublisherServices.IsReviewPromptShowing = true;
        // Comparing with the earlier value, whatever it is, shows that the key changed nothing
        // without assuming which chord is active at the start.
        var before = scene.Chords.ActiveChord;
        scene.Host.TapKey(key);
        scene.Host.StepSeconds(0.2f);
        Assert.Empty(scene.Played);
        Assert.Same(before, scene.Chords.ActiveChord);
        Assert.False(scene.Strumming.IsPlaying);
    }

    [Fact]
    public void RollingFromOneStrummingKeyToTheNextKeepsTheNewPatternGoing()
    {
        scene.Host.Key(KeyCode.Q, true);
        scene.Host.Step();
        scene.Host.Key(KeyCode.W, true);
        scene.Host.Step();
        // Q is released while W is still held. The release must end only Q's own hold, otherwise
        // it would silence the pattern that W has just started.
        scene.Host.Key(KeyCode.Q, false);
        scene.Host.Step();
        Assert.True(scene.Strumming.IsPlaying);
        var q = GuitarSim.Engine.Core.GameObject.Find(StrummingController.Strumming1Button)!.GetComponent<UIStrummingButton>()!;
        var w = GuitarSim.Engine.Core.GameObject.Find(StrummingController.Strumming2Button)!.GetComponent<UIStrummingButton>()!;
        Assert.Equal(BUTTON_STATE.NORMAL, q.state);
        Assert.Equal(BUTTON_STATE.ENABLE, w.state);
        scene.Host.Key(KeyCode.W, false);
        scene.Host.Step();
        Assert.False(scene.Strumming.IsPlaying);
    }

    [Fact]
    public void AKeyHeldWhileTheMenuIsFoldedLeavesItsButtonAtFullSizeWhenTheMenuOpens()
    {
        var menu = GuitarSim.Engine.Core.EngineObject.FindObjectOfType<UIStrummingMenuButton>()!;
        scene.Host.StepSeconds(0.5f);
        var button = GuitarSim.Engine.Core.GameObject.Find(StrummingController.Strumming1Button)!.GetComponent<UIStrummingButton>()!;
        // Measured after the half second above, when the menu stands open, so this is the button's
        // full size.
        var size = button.transform.localScale;
        menu.RewindAnimation();
        scene.Host.StepSeconds(0.5f);

        scene.Host.Key(KeyCode.Q, true);
        scene.Host.Step();
        Assert.True(scene.Strumming.IsPlaying);
        // The menu opens while Q is still down, so the button grows with the menu and is pressed
        // at the same time.
        menu.Show();
        scene.Host.StepSeconds(0.5f);
        scene.Host.Key(KeyCode.Q, false);
        scene.Host.Step();

        Assert.Equal(size, button.transform.localScale);
        // The resting scale is checked too: had a folded or pressed size been taken as the resting
        // one, later presses would return the button to that wrong size.
        Assert.Equal(size, button.InitialScale);
    }
}
