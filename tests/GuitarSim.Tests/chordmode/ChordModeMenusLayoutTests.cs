/*
 * Builds the chord-mode screen at a given window size, shows both menu buttons and compares parts
 * of the layout as flat world-space rectangles. The theory method prepares the scene and runs the
 * check for two chords, stepping the engine after each chord is set so that the bounds are read
 * from a later frame. AssertLayout gathers the sprite bounds of the menus, the chord buttons and
 * the small guitar, then hands them to AssertInside and Overlap, which share one tolerance.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// At the window shapes of a desktop, 5:4 to 21:9, the down menu's button and its open entries and
/// the small guitar with a chord at its lowest and highest place lie whole in the view, clear of the
/// strings, the chord buttons and the strumming menu.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordModeMenusLayoutTests
{
    /// <summary>
    /// World units of slack, given in the layout's favour both ways: a box may stick out of the
    /// view by this much, and two boxes may cut into each other by this much before it counts as an
    /// overlap.
    /// </summary>
    const float Tolerance = 1e-3f;

    [Theory]
    [InlineData(1280, 1024, false)]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 800, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1300, 720, true)]  // just wider than 1.8:1, the narrowest view
    [InlineData(2560, 1080, true)]
    public void TheDownMenuAndTheSmallGuitarStayWholeInTheViewAndClearOfTheOthers(int width, int height, bool twoColumns)
    {
        using var scene = new ChordModeScene(width, height);
        if (twoColumns)
        {
            // Doubles the chord list from a copy, so the list is not read while it grows. The
            // panel is refreshed afterwards, before its buttons are measured.
            var chords = scene.Chords.UserChords;
            chords.AddRange(chords.ToList());
            EngineObject.FindObjectOfType<ChordsPanel>()!.RefreshPanelView();
        }
        var manager = EngineObject.FindObjectOfType<ChordModeGUIManager>()!;
        manager.downMenuButton!.Show();
        manager.strummingMenuButton!.Show();
        foreach (var frets in new[] { new[] { 0, 2, 2, 1, 0, 0 }, new[] { -1, 20, 22, 22, 21, 20 } })
        {
            scene.Chords.ActiveChord = new Chord("T", "", frets);
            scene.Host.StepSeconds(0.5f);
            // The filter leaves -1 out of the minimum, so the second chord is labelled "first fret
            // 20" in a failure message.
            AssertLayout(manager, $"{width}x{height} first fret {frets.Where(f => f >= 0).Min()}");
        }
    }

    static void AssertLayout(ChordModeGUIManager manager, string at)
    {
        var view = Camera.main!.VisibleWorldRect;
        var down = manager.downMenuButton!;
        var menu = new List<(string name, Rect box)> { (down.name, Box(down.GetComponent<SpriteRenderer>()!.bounds)) };
        foreach (var child in down.menu!.Children)
        {
            // A hidden entry would make its bounds meaningless here, so each one must be active
            // before it is measured.
            Assert.True(child.gameObject.activeSelf, child.name + " is not shown " + at);
            menu.Add((child.name, Box(child.gameObject.GetComponent<SpriteRenderer>()!.bounds)));
        }
        var small = EngineObject.FindObjectOfType<ChordsModeSmallGuitar>()!;
        var neck = Box(small.transform.Find("Neck")!.gameObject.GetComponent<SpriteRenderer>()!.bounds);
        var markers = small.fingers.Where(f => f.gameObject.activeSelf).Select(f => Box(f.GetComponent<SpriteRenderer>()!.bounds)).ToList();
        // Without this an empty marker list would let the loop below pass with nothing checked.
        Assert.NotEmpty(markers);
        foreach (var m in markers) AssertInside(view, m, "a finger marker " + at);
        AssertInside(view, neck, "the small guitar " + at);

        var others = new List<(string name, Rect box)>();
        foreach (var b in EngineObject.FindObjectsOfType<ChordButton>()) others.Add((b.name, Box(b.GetComponent<SpriteRenderer>()!.bounds)));
        foreach (var b in EngineObject.FindObjectsOfType<UIStrummingButton>()) others.Add((b.name, Box(b.GetComponent<SpriteRenderer>()!.bounds)));
        var strummingButton = manager.strummingMenuButton!;
        others.Add((strummingButton.name, Box(strummingButton.GetComponent<SpriteRenderer>()!.bounds)));
        others.Add(("strumming panel", Box(strummingButton.menu!.Find("Panel")!.gameObject.GetComponent<SpriteRenderer>()!.bounds)));

        foreach (var (name, box) in menu)
        {
            AssertInside(view, box, name + " " + at);
            Assert.False(Overlap(box, neck), $"{name} lies over the small guitar {at}");
            foreach (var (other, otherBox) in others)
                Assert.False(Overlap(box, otherBox), $"{name} overlaps {other} {at}");
        }
        var strings = ChordModeSceneBuilder.StringsArea;
        Assert.False(Overlap(neck, strings), "the small guitar lies over the strings " + at);
        // menu[0] is the button, because it is put into the list before the entries; the entries
        // themselves are not compared with the strings.
        Assert.False(Overlap(menu[0].box, strings), "the down menu's button lies over the strings " + at);
        foreach (var (other, otherBox) in others)
            Assert.False(Overlap(neck, otherBox), $"the small guitar overlaps {other} {at}");
    }

    static Rect Box(Bounds b) => Rect.MinMax(b.min.X, b.min.Y, b.max.X, b.max.Y);

    static void AssertInside(Rect view, Rect box, string what)
        => Assert.True(box.xMin >= view.xMin - Tolerance && box.xMax <= view.xMax + Tolerance
                       && box.yMin >= view.yMin - Tolerance && box.yMax <= view.yMax + Tolerance,
            $"{what} {box} is not inside the view {view}");

    /// <summary>
    /// Both axes must overlap by more than the tolerance, so boxes that share an edge count as
    /// apart: with a ending at x = 2.0005 and b starting at 2, the test 2 &lt; 1.9995 is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b)
        => a.xMin < b.xMax - Tolerance && b.xMin < a.xMax - Tolerance && a.yMin < b.yMax - Tolerance && b.yMin < a.yMax - Tolerance;
}
