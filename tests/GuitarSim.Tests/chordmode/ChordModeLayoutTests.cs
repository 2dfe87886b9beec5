/*
 * Checks the geometry of the chord-mode controls after the screen is built or resized. A test sets
 * up a window size, optionally doubles the chord list, opens the strumming menu and hands the
 * scene to AssertLayout. That method gathers the controls through Controls, turns their collider
 * and sprite bounds into flat rectangles, and compares these with the camera's view, the strings'
 * area and each other. Two further tests cover the buttons' resting place and the screen's
 * orientation request.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The chord-mode screen at the window shapes of a desktop, 5:4 to 21:9: every chord button and
/// every strumming button lies whole inside the view, clear of the others and of the strings,
/// when the screen is built at that size and at any frame while the window is resized.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordModeLayoutTests
{
    /// <summary>
    /// Slack in world units for rounding: a box may stand out of the view by this much, and two
    /// boxes count as overlapping only when they share more than this on both axes.
    /// </summary>
    const float Tolerance = 1e-3f;

    /// <summary>
    /// The third value is the number of chord columns: 1 keeps the six default chords and 2 doubles
    /// them to twelve.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1)]
    [InlineData(1280, 1024, 1)]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(2560, 1080, 1)]
    [InlineData(1024, 768, 2)]  // twelve chords, two columns
    [InlineData(768, 1024, 2)]  // a window taller than wide is laid out too
    [InlineData(1280, 1024, 2)]
    [InlineData(2560, 1080, 2)]
    public void EveryControlIsWholeInTheViewAndClearOfTheOthers(int width, int height, int columns)
    {
        using var scene = new ChordModeScene(width, height);
        if (columns == 2) FillSecondColumn(scene);
        OpenStrummingMenu(scene);
        AssertLayout(scene, columns == 2 ? 12 : 6);
    }

    [Fact]
    public void AResizeWhileRunningKeepsEveryControlPlacedFromTheFirstFrame()
    {
        using var scene = new ChordModeScene(1280, 720);
        OpenStrummingMenu(scene);
        Screen.SetSize(1024, 768);
        // Just one step, so a layout that needs several frames to settle fails here. The check
        // after 30 more frames shows that nothing drifts afterwards.
        scene.Host.Step();
        AssertLayout(scene, 6);
        scene.Host.Step(30);
        AssertLayout(scene, 6);
    }

    [Fact]
    public void ResizingThroughEveryShapeAndBackKeepsEveryControlPlacedAtEachFrame()
    {
        using var scene = new ChordModeScene(1280, 720);
        FillSecondColumn(scene);
        OpenStrummingMenu(scene);
        var sizes = new (int w, int h)[] { (1280, 1024), (1024, 768), (1280, 800), (1280, 720), (1920, 1080), (2560, 1080), (1600, 1000) };
        // Going forward and then back makes each size follow a different neighbour, so a layout
        // that depends on the previous size would show up. The last size, 1600x1000, is set twice
        // in a row where the halves meet.
        foreach (var (w, h) in sizes.Concat(sizes.Reverse()))
        {
            Screen.SetSize(w, h);
            scene.Host.Step();
            AssertLayout(scene, 12, $"{w}x{h}");
        }
    }

    [Fact]
    public void TheButtonsRebuildAfterAResizeInTheRunningScreen()
    {
        using var scene = new ChordModeScene(1280, 720);
        OpenStrummingMenu(scene);
        var button = Controls(scene).strumming[0].GetComponent<UIStrummingButton>()!;
        // A place the layout would not choose, so it can be recognised when it turns up as the
        // button's resting position.
        var moved = new System.Numerics.Vector3(0.25f, -2f, -0.5f);
        button.transform.localPosition = moved;
        scene.Host.Step();
        // An ordinary frame must not adopt the moved place; only then does the match after the
        // resize show that the resize caused it.
        Assert.NotEqual(moved, button.InitialPosition);

        // The screen's own orientation listener tells the buttons, which take their present placement as the resting one.
        Screen.SetSize(1024, 768);
        scene.Host.Step();
        Assert.Equal(moved, button.InitialPosition);
    }

    [Fact]
    public void TheScreensRotationPolicyReplacesTheListenersAutomaticRotation()
    {
        using var scene = new ChordModeScene();
        // With the automatic rotation setting off, the orientation asked for must be the fixed
        // landscape one.
        Assert.False(scene.Settings.GetBoolValue(GuitarSim.Core.SettingsValuesNames.AutoRotation));
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.requestedOrientation);
    }

    /// <summary>Twelve chords in the user's list: the column shows two lines.</summary>
    static void FillSecondColumn(ChordModeScene scene)
    {
        var chords = scene.Chords.UserChords;
        // ToList takes a snapshot first, so the list is not read while it grows. Six chords become
        // twelve, each present twice.
        chords.AddRange(chords.ToList());
        // The panel is told to rebuild, since the chords were added to the list directly; the step
        // that follows lets the view adapt to the wider column.
        EngineObject.FindObjectOfType<ChordsPanel>()!.RefreshPanelView();
        scene.Host.Step();
    }

    static void OpenStrummingMenu(ChordModeScene scene)
    {
        EngineObject.FindObjectOfType<UIStrummingMenuButton>()!.Show();
        // Waits for the opening animation, so that the buttons are measured at their final place
        // and size.
        scene.Host.StepSeconds(0.5f);
    }

    static (List<GameObject> chords, List<GameObject> strumming, GameObject menuButton, GameObject panel) Controls(ChordModeScene scene)
    {
        var chords = EngineObject.FindObjectsOfType<ChordButton>().Select(b => b.gameObject).ToList();
        var strumming = EngineObject.FindObjectsOfType<UIStrummingButton>().Select(b => b.gameObject).ToList();
        var menuButton = EngineObject.FindObjectOfType<UIStrummingMenuButton>()!;
        var panel = menuButton.menu!.Find("Panel")!.gameObject;
        return (chords, strumming, menuButton.gameObject, panel);
    }

    /// <summary>
    /// The text in "at" goes into the failure messages, so a run through many sizes tells which one
    /// failed.
    /// </summary>
    static void AssertLayout(ChordModeScene scene, int chordCount, string at = "")
    {
        var view = Camera.main!.VisibleWorldRect;
        var (chords, strumming, menuButton, panel) = Controls(scene);
        // The counts come first: a control that is missing would otherwise drop out of the loops
        // below and pass unnoticed.
        Assert.Equal(chordCount, chords.Count);
        Assert.Equal(4, strumming.Count);

        var controls = chords.Concat(strumming).Append(menuButton).ToList();
        var boxes = new List<(string name, Rect box)>();
        foreach (var go in controls)
        {
            // The touch area and the picture can differ in size, so both are checked. They are
            // stored under the same name, which keeps a control from being compared with itself
            // below.
            var collider = Box(go.GetComponent<BoxCollider2D>()!.bounds);
            var drawn = Box(go.GetComponent<SpriteRenderer>()!.bounds);
            AssertInside(view, collider, go.name + " collider " + at);
            AssertInside(view, drawn, go.name + " picture " + at);
            boxes.Add((go.name, collider));
            boxes.Add((go.name, drawn));
        }
        // The panel has to be in view but is left out of the boxes, so the strumming buttons may
        // lie on it.
        AssertInside(view, Box(panel.GetComponent<SpriteRenderer>()!.bounds), "strumming panel " + at);

        var strings = ChordModeSceneBuilder.StringsArea;
        foreach (var (name, box) in boxes)
        {
            Assert.False(Overlap(box, strings), $"{name} lies over the strings {at}: {box}");
            // Controls are told apart by name alone, so their object names must differ for a pair
            // to be compared.
            foreach (var (other, otherBox) in boxes)
                if (other != name) Assert.False(Overlap(box, otherBox), $"{name} overlaps {other} {at}");
        }
    }

    /// <summary>
    /// Drops the depth, since the layout is judged in the plane of the view.
    /// </summary>
    static Rect Box(Bounds b) => Rect.MinMax(b.min.X, b.min.Y, b.max.X, b.max.Y);

    static void AssertInside(Rect view, Rect box, string what)
        => Assert.True(box.xMin >= view.xMin - Tolerance && box.xMax <= view.xMax + Tolerance
                       && box.yMin >= view.yMin - Tolerance && box.yMax <= view.yMax + Tolerance,
            $"{what} {box} is not inside the view {view}");

    /// <summary>
    /// Boxes that merely touch do not overlap: for x from 0 to 1 and from 1 to 2, the second test
    /// asks whether 1 &lt; 0.999, which is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b)
        => a.xMin < b.xMax - Tolerance && b.xMin < a.xMax - Tolerance && a.yMin < b.yMax - Tolerance && b.yMin < a.yMax - Tolerance;
}
