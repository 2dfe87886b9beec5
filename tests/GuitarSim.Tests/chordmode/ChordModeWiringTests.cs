/*
 * Checks the references between the chord-mode components from two sides. The first two tests load
 * the full screen through ChordModeScene and compare the fields of its components with the objects
 * found in the scene. The other two use a bare HeadlessHost and components made by hand with
 * nothing wired, then read the host's log, or count announced strings, to see that a missing
 * reference is reported and does no further harm. In each test the host has to step before the log
 * or the counter is judged.
 */
using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The builder sets every reference of the chord-mode screen; a component without one says so once.</summary>
[Collection(HostCollection.Name)]
public sealed class ChordModeWiringTests
{
    [Fact]
    public void TheBuiltScreenWiresEachComponentToTheScreensOwnPartsAndLogsNoError()
    {
        using var scene = new ChordModeScene();
        // Further frames run before the log is read, so an error logged in the first updates is
        // caught as well as one logged while loading.
        scene.Host.Step(5);
        var camera = Camera.main!;
        var player = scene.Controller;
        var manager = EngineObject.FindObjectOfType<ChordModeGUIManager>()!;
        var keyboard = EngineObject.FindObjectOfType<ChordModeKeyboard>()!;
        var guitar = EngineObject.FindObjectOfType<GuitarModel>()!;

        Assert.DoesNotContain(scene.Host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Same(player, scene.Area.controller);
        Assert.Same(scene.Area, player.touchArea);
        // Compared by content and order, not by identity: the two fields need not hold the same
        // collection, but string i must be the same for the touch area and the player.
        Assert.Equal(scene.Area.strings, player.strings);
        Assert.Same(manager, player.chordModeGuiManager);
        Assert.Same(guitar.fretNameInfo, player.fretNameInfo);
        Assert.Same(player, scene.Strumming.controller);
        Assert.All(scene.Strings, s =>
        {
            Assert.Equal(GuitarModes.ChordMode, s.playMode);
            Assert.Same(guitar, s.guitarModel);
            // A chord-mode string is expected to have no solo-mode camera, so this null is part of
            // the correct wiring.
            Assert.Null(s.soloModeCamera);
        });
        Assert.Same(guitar, manager.guitarModel);
        Assert.Same(EngineObject.FindObjectOfType<UIStrummingMenuButton>(true), manager.strummingMenuButton);
        // The container hangs on the camera's transform, so messages placed in it move with the
        // view.
        Assert.Same(camera.transform, manager.messageContainer!.parent);
        var column = EngineObject.FindObjectOfType<ChordsPanel>()!;
        Assert.Same(column, keyboard.column);
        Assert.Equal(ChordsPanel.MAX_CHORD_BUTTONS_COUNT, column.chordButtons.Length);
        Assert.All(column.chordButtons, b => Assert.Same(column, b.chordsPanel));
        Assert.Same(player, keyboard.controller);
        Assert.Same(scene.Strumming, keyboard.strumming);
        // The order matters as well as the names: index 0 must be the button of Strumming1Button,
        // and so on up to index 4.
        Assert.Equal(
            new[] { StrummingController.Strumming1Button, StrummingController.Strumming2Button, StrummingController.Strumming3Button,
                StrummingController.Strumming4Button, StrummingController.Strumming5Button },
            keyboard.strummingButtons.Select(b => b.name));
        Assert.All(keyboard.strummingButtons, b => Assert.Same(scene.Strumming, b.strummingController));
    }

    /// <summary>
    /// Follows the container from its wiring to its use: the controller is asked for the message,
    /// and the manager must have spawned it under its own messageContainer.
    /// </summary>
    [Fact]
    public void ARefusedEditMessageShowsInTheCamerasMessageContainer()
    {
        using var scene = new ChordModeScene();
        var manager = EngineObject.FindObjectOfType<ChordModeGUIManager>()!;
        scene.Controller.SpawnMessageInfo("Chord list is full");
        Assert.Same(manager.messageContainer, manager.spawnedMessageInfo!.transform.parent);
    }

    /// <summary>Adds the named component to <paramref name="go"/> with none of its references set.</summary>
    static Component AddUnwired(GameObject go, string type)
    {
        switch (type)
        {
            case nameof(ChordModeTouchScript):
                // The collider is a companion on the same object and not one of the references
                // under test, so it is added ahead of the script; the LineRenderer below is
                // treated likewise.
                go.AddComponent<BoxCollider2D>();
                return go.AddComponent<ChordModeTouchScript>();
            case nameof(ChordsModeController):
                return go.AddComponent<ChordsModeController>();
            case nameof(StrummingController):
                return go.AddComponent<StrummingController>();
            case nameof(ChordModeGUIManager):
                return go.AddComponent<ChordModeGUIManager>();
            case nameof(ChordModeKeyboard):
                return go.AddComponent<ChordModeKeyboard>();
            case nameof(UIStrummingMenuButton):
                return go.AddComponent<UIStrummingMenuButton>();
            case nameof(GuitarString):
                go.AddComponent<LineRenderer>();
                var s = go.AddComponent<GuitarString>();
                // A plain value and not a reference: it puts the string's end away from the origin
                // while the fields under test stay unset.
                s.endPosition = new Vector3(10f, 0f, 0f);
                return s;
            default:
                // A row naming a type without a case here fails at once instead of testing
                // nothing.
                throw new ArgumentException(type);
        }
    }

    /// <summary>
    /// Each row builds the component afresh with all its references unset, so a type with several
    /// rows may log several lines in one run; the row looks only for the line of its own field.
    /// </summary>
    [Theory]
    [InlineData(nameof(ChordModeTouchScript), "controller")]
    [InlineData(nameof(ChordsModeController), "touchArea")]
    [InlineData(nameof(ChordsModeController), "chordModeGuiManager")]
    [InlineData(nameof(ChordsModeController), "fretNameInfo")]
    [InlineData(nameof(StrummingController), "controller")]
    [InlineData(nameof(ChordModeGUIManager), "guitarModel")]
    [InlineData(nameof(ChordModeGUIManager), "strummingMenuButton")]
    [InlineData(nameof(ChordModeGUIManager), "messageContainer")]
    [InlineData(nameof(ChordModeKeyboard), "column")]
    [InlineData(nameof(ChordModeKeyboard), "controller")]
    [InlineData(nameof(ChordModeKeyboard), "strumming")]
    [InlineData(nameof(ChordModeKeyboard), "strummingButtons")]
    [InlineData(nameof(UIStrummingMenuButton), "menu")]
    [InlineData(nameof(GuitarString), "playMode")]
    [InlineData(nameof(GuitarString), "guitarModel")]
    public void AComponentWithoutAReferenceLogsOneErrorLineNamingItAndGoesOn(string type, string field)
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterTemplates(host.Runtime);
        HeadlessHost.AddMainCamera();
        var component = AddUnwired(new GameObject("Unwired"), type);
        // Ten frames, so that an error repeated on each update would show up as more than one line
        // and break the Single check below.
        host.Step(10);

        // For the first keyboard row this gives "ChordModeKeyboard on 'Unwired' is missing its
        // reference 'column'". The logged line only has to start with it and may go on, while
        // MissingReference.Message must return exactly this text.
        string line = $"{type} on 'Unwired' is missing its reference '{field}'";
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Error && l.Message.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(line, MissingReference.Message(component, field));
        // Looks at lines of every level; the absence of " failed:" is how the test judges that the
        // component went on running.
        Assert.DoesNotContain(host.LogLines, l => l.Message.Contains(" failed:", StringComparison.Ordinal));
    }

    [Fact]
    public void APlayerWithoutItsTouchAreaPlaysNothingAndDoesNotFail()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterTemplates(host.Runtime);
        var player = new GameObject("Player").AddComponent<ChordsModeController>();
        var played = 0;
        // The event is static, so the handler is attached to the class and not to this player; it
        // is in place before the first step and the calls.
        ChordsModeController.OnPlayString += (_, _) => played++;
        host.Step();
        player.PlayString(0, true);
        player.PlayString(0, Vector2.Zero, true, true);
        player.PlayStringFingering(0);
        player.SuppressStrings(true);
        // The counter is read only after a further 0.3 seconds of frames, so a string announced
        // later than the call that caused it would still be counted.
        host.StepSeconds(0.3f);
        Assert.Equal(0, played);
        Assert.DoesNotContain(host.LogLines, l => l.Message.Contains(" failed:", StringComparison.Ordinal));
    }
}
