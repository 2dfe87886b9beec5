/*
 * Builds the solo-mode scene in a test host and checks the finished object graph: references
 * between components, parents in the transform tree, sizes and the starting view. Each test makes
 * its own SoloModeScene and disposes it at the end, and looks objects up by type, so what it finds
 * is the scene just built. References are compared with Assert.Same, because an equal but separate
 * object would leave two parts of the screen working on different state.
 */
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Guitar;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>The builder sets every reference of the solo-mode screen, which the catalogue lists as built.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeWiringTests
{
    [Fact]
    public void TheBuiltScreenWiresEachComponentAndLogsNoError()
    {
        using var scene = new SoloModeScene();
        // The five frames let work done after building run too, so an error logged there also
        // fails the test.
        scene.Host.Step(5);
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Level == LogLevel.Error);
        var camera = scene.Camera;
        var guitar = scene.Guitar;
        var manager = EngineObject.FindObjectOfType<SoloModeGUIManager>()!;
        var panel = scene.Panel;
        var layout = EngineObject.FindObjectOfType<SoloModeControlsLayout>()!;

        Assert.Same(guitar, camera.GuitarModel);
        Assert.Same(manager, camera.SoloModeGUIManager);
        Assert.Same(panel, camera.smallGuitarPanel);
        // The manager hangs below the camera's transform, so the controls under it travel with the
        // view.
        Assert.Same(camera.transform, manager.transform.parent);
        Assert.Same(guitar, panel.guitarModel);
        Assert.Same(camera, panel.soloModeCamera);
        Assert.Equal("Shade", panel.shade!.gameObject.name);
        Assert.Same(panel.transform, panel.shade.transform.parent);
        var keyboard = EngineObject.FindObjectOfType<SoloModeKeyboard>()!;
        Assert.Same(camera, keyboard.soloModeCamera);
        // Assert.Equal compares arrays element by element, so the keyboard must hold the same
        // buttons in the same order, though not necessarily the same array.
        Assert.Equal(layout.buttons, keyboard.buttons);
        Assert.Same(camera, layout.soloModeCamera);
        Assert.Same(panel, layout.smallGuitarPanel);
        // Order matters here: the big jumps stand at the outer ends and the single steps between
        // them, left before right.
        Assert.Equal(
            new[] { "BigJumpLeftButton", "StepLeftButton", "StepRightButton", "BigJumpRightButton" },
            layout.buttons.Select(b => b.name));
        Assert.All(layout.buttons, b => Assert.Same(camera, b.soloModeCamera));
        Assert.All(EngineObject.FindObjectsOfType<ScaleToCamera>(), s => Assert.Same(camera, s.soloModeCamera));

        // Sorting by name makes the array index the string number, whatever order the search
        // returns; the single-digit names sort as their numbers do.
        var strings = EngineObject.FindObjectsOfType<GuitarString>().OrderBy(s => s.name).ToArray();
        // The count comes first because Assert.All also passes on an empty array, and the checks
        // below index up to 5.
        Assert.Equal(6, strings.Length);
        Assert.All(strings, s =>
        {
            Assert.Equal(GuitarModes.SoloMode, s.playMode);
            Assert.Same(guitar, s.guitarModel);
            Assert.Same(camera, s.soloModeCamera);
            Assert.Equal(50, s.MovingPointsCount);
            // One exact x for all six strings: they start in line at the nut and differ only in y.
            Assert.Equal(guitar.nutPositionX, s.startPosition.X);
        });
        // String 0 (high E) at the top; the strings fan out from the nut towards the body, centred on y = 0.
        for (int i = 1; i < 6; i++) Assert.True(strings[i].startPosition.Y < strings[i - 1].startPosition.Y);
        // Both differences are positive, as string 0 lies above string 5. The one at the body end
        // must be the larger, or the strings would run parallel or close up.
        Assert.True(strings[0].endPosition.Y - strings[5].endPosition.Y > strings[0].startPosition.Y - strings[5].startPosition.Y);
        // A sum of zero means the outer strings mirror each other about y = 0: a top string at 1
        // needs a bottom string at -1.
        Assert.Equal(0f, strings[0].startPosition.Y + strings[5].startPosition.Y, 1e-5f);
        // The striped strings are 3, 4 and 5, the same three that SoloModeBassStripes lists.
        Assert.Equal(new[] { false, false, false, true, true, true }, strings.Select(s => s.hasStripes));

        // The fretboard's area covers the whole picture and holds the strings.
        var area = strings[0].transform.parent!;
        var collider = area.gameObject.GetComponent<BoxCollider2D>()!;
        Assert.Equal(SoloModeCamera.backgroundWidth, collider.size.X, 1e-4f);
        Assert.Equal(SoloModeCamera.backgroundHeight, collider.size.Y, 1e-4f);
        Assert.All(strings, s => Assert.Same(area, s.transform.parent));
    }

    [Fact]
    public void TheScreenManagerReachesBothLayoutsAndEachSharedControlSitsInBoth()
    {
        using var scene = new SoloModeScene();
        scene.Host.Step(5);
        var manager = EngineObject.FindObjectOfType<SoloModeGUIManager>()!;
        Assert.Equal("SoloModeNormalUI", manager.soloModeNormalUi!.name);
        Assert.Equal("SoloModeFullScreenUI", manager.soloModeFullScreenUi!.name);
        Assert.Equal("UIPromoButton", manager.promoButton!.name);
        Assert.Same(scene.Camera, manager.soloModeCamera);
        Assert.Equal("FretsInfoNumbers", manager.fretsInfoNumbers!.name);
        Assert.Same(scene.Guitar.transform, manager.fretsInfoNumbers.transform.parent);
        Assert.All(new[] { manager.soloModeNormalUi.transform, manager.soloModeFullScreenUi.transform, manager.promoButton.transform },
            t => Assert.Same(manager.transform, t.parent));
        // The escape action must sit on the manager's own object, since GetComponent is asked of
        // that object and not of the layouts under it.
        Assert.NotNull(manager.gameObject.GetComponent<GuitarSim.UI.UIEscapeAction>());

        var drums = EngineObject.FindObjectOfType<PlayDrumSoloMode>()!;
        Assert.Equal(PlayDrumSoloMode.EffectName, drums.nutkiFx!.name);
        Assert.Equal(PlayDrumSoloMode.OffName, drums.off!.name);
        Assert.All(new[] { drums.nutkiFx.transform, drums.off.transform }, t => Assert.Same(drums.transform, t.parent));
        var toggle = EngineObject.FindObjectOfType<ChangeSoloModeGUIStateButton>()!;
        Assert.Same(manager, toggle.soloModeGuiManager);

        var normal = manager.soloModeNormalUi.GetComponent<SoloModeControlsLayout>()!;
        var full = manager.soloModeFullScreenUi.GetComponent<SoloModeFullScreenLayout>()!;
        Assert.Same(scene.Camera, full.soloModeCamera);
        // What the layouts share is the parent of each component's object, so it is that parent
        // that must appear in their lists.
        var shared = new[] { drums.transform.parent!, toggle.transform.parent!, manager.downMenuButton!.transform.parent! };
        // A shared control is a direct child of the manager and not of either layout's object;
        // both layouts merely refer to it. It may stand on either side, so left and right are
        // joined before the search.
        Assert.All(shared, t =>
        {
            Assert.Same(manager.transform, t.parent);
            Assert.Contains(t, normal.leftControls.Concat(normal.rightControls));
            Assert.Contains(t, full.leftControls.Concat(full.rightControls));
        });
        Assert.Equal(4, full.moveButtons.Length);
        // The full-screen layout's array does not hold MoveCameraButton itself, so the component
        // is fetched from each button's object.
        Assert.All(full.moveButtons, b => Assert.Same(scene.Camera, b.gameObject.GetComponent<MoveCameraButton>()!.soloModeCamera));

        var stripes = EngineObject.FindObjectOfType<SoloModeBassStripes>()!;
        Assert.Same(scene.Camera, stripes.soloModeCamera);
        Assert.Equal(new[] { "String3", "String4", "String5" }, stripes.bassStringsList.Select(l => l.gameObject.name));
    }

    [Fact]
    public void TheCatalogueListsTheSoloModeScreenAsBuiltNotAsANotice()
    {
        Assert.DoesNotContain(Scenes.SoloModeScene, SceneCatalog.NoticeScreens);
        using var scene = new SoloModeScene();
        Assert.NotNull(EngineObject.FindObjectOfType<SoloModeCamera>());
        // A screen without any UIText is taken here as the sign that the real scene was built and
        // not a notice.
        Assert.Null(EngineObject.FindObjectOfType<GuitarSim.Engine.Rendering.UI.UIText>());
    }

    [Fact]
    public void TheNeckPictureCoversTheWholeNeckAndTheOverviewHasItsShape()
    {
        using var scene = new SoloModeScene();
        var tiles = EngineObject.FindObjectsOfType<GuitarSim.Engine.Rendering.SpriteRenderer>().Where(r => r.name.StartsWith("NeckTile", StringComparison.Ordinal)).ToArray();
        // The outermost edges of all the tiles together give the neck's extent, 61.42 units wide.
        // Min and Max throw on an empty sequence, so a scene without tiles fails here.
        float left = tiles.Min(t => t.bounds.min.X), right = tiles.Max(t => t.bounds.max.X);
        Assert.Equal(-30.71f, left, 1e-3f);
        Assert.Equal(30.71f, right, 1e-3f);
        Assert.All(tiles, t => Assert.Equal(SoloModeCamera.backgroundHeight, t.bounds.size.Y, 1e-3f));
        var overview = scene.Panel.GetComponent<GuitarSim.Engine.Rendering.SpriteRenderer>()!.sprite!.size;
        // Comparing ratios leaves the overview free to have any scale, as long as it is not
        // stretched.
        Assert.Equal(SoloModeCamera.backgroundWidth / SoloModeCamera.backgroundHeight, overview.X / overview.Y, 0.05f); // within a pixel's rounding
    }

    [Fact]
    public void AnUnknownStoredLayoutIsOneWarningAndTheNormalLayout()
    {
        // C# lets any integer be cast to an enum, so 7 reaches the scene unchecked, as a bad
        // stored value would.
        using var scene = new SoloModeScene((SoloModeGUIManager.GuiStates)7);
        // Assert.Single counts only the lines that match, so other warnings may be present but
        // this one must come exactly once.
        Assert.Single(scene.Host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("unknown layout 7", StringComparison.Ordinal));
        Assert.Equal(SoloModeGUIManager.GuiStates.Normal, scene.Camera.SoloModeGUIManager!.CurrentGuiState);
        // The size is a half-height, so half of the controls' height is added: a height of 1 would
        // give 3.915. This shows that the camera too fell back to the normal layout.
        Assert.Equal(3.415f + scene.Guitar.soloModeNormalUIHeight * 0.5f, scene.View.orthographicSize, 1e-4f);
    }
}
