using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The chord library at the window shapes of a desktop, 5:4 to 21:9, with one and with two columns
/// of chord buttons: the open library lies whole in the view, clear of the chord buttons, the
/// strumming controls and the small guitar that shows the library chord's fingering, its rows
/// inside their windows.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordLibraryLayoutTests
{
    const float Tolerance = 1e-3f;

    [Theory]
    [InlineData(1280, 1024, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1280, 1024, true)]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1080, true)]
    public void TheOpenLibraryStaysWholeInViewAndClearOfTheOtherControlsAndTheSmallGuitar(int width, int height, bool twelveChords)
    {
        using var s = new ChordLibraryScene(width, height);
        if (twelveChords)
        {
            var chords = s.Chords.UserChords;
            chords.AddRange(chords.ToList());
            s.Panel.RefreshPanelView();
            s.Scene.Host.Step();
        }
        var others = EngineObject.FindObjectsOfType<ChordButton>().Select(b => b.gameObject)
            .Concat(EngineObject.FindObjectsOfType<UIStrummingButton>().Select(b => b.gameObject))
            .Append(EngineObject.FindObjectOfType<UIStrummingMenuButton>()!.gameObject).ToList();
        var menuPanel = EngineObject.FindObjectOfType<UIStrummingMenuButton>()!.menu!.Find("Panel")!.gameObject;

        s.OpenLibrary();
        // The library folds the menus away; the strumming menu may open again beside it.
        EngineObject.FindObjectOfType<UIStrummingMenuButton>()!.Show();
        // A chord whose fingering the small guitar shows by its nut, where the plate lies nearest.
        s.Tap(ChordLibraryScene.Row(s.Keys, "C"));
        s.Tap(ChordLibraryScene.Row(s.Names, "m"));
        s.Scene.Host.StepSeconds(0.5f);
        var view = Camera.main!.VisibleWorldRect;
        var plate = Box(s.Panel.chordsLibraryPanel!.GetComponent<SpriteRenderer>()!.bounds);
        Inside(view, plate, "library");
        foreach (var go in others) Clear(plate, Box(go.GetComponent<SpriteRenderer>()!.bounds), "library and " + go.name);
        Clear(plate, Box(menuPanel.GetComponent<SpriteRenderer>()!.bounds), "library and strumming panel");
        var small = EngineObject.FindObjectOfType<ChordsModeSmallGuitar>()!;
        var neck = Box(small.neck!.bounds);
        Inside(view, neck, "small guitar");
        Clear(plate, neck, "library and small guitar");
        var markers = small.fingers.Where(f => f.gameObject.activeSelf).ToList();
        Assert.NotEmpty(markers);
        foreach (var m in markers) Clear(plate, Box(m.GetComponent<SpriteRenderer>()!.bounds), "library and finger marker " + m.name);
        foreach (var list in new[] { s.Keys, s.Names })
        {
            var window = Box(list.GetComponent<BoxCollider2D>()!.bounds);
            Inside(plate, window, list.name);
            var shown = list.chordLibaryButtons.Where(b => b.Shown).ToList();
            Assert.Equal(Math.Min(ChordLibraryBuilder.ShownRows, list.chordLibaryButtons.Length), shown.Count);
            foreach (var row in shown) Inside(window, Box(row.GetComponent<SpriteRenderer>()!.bounds), list.name + " row " + row.TextValue);
        }
    }

    static Rect Box(Bounds b) => Rect.MinMax(b.min.X, b.min.Y, b.max.X, b.max.Y);

    static void Inside(Rect outer, Rect box, string what)
        => Assert.True(box.xMin >= outer.xMin - Tolerance && box.xMax <= outer.xMax + Tolerance
                       && box.yMin >= outer.yMin - Tolerance && box.yMax <= outer.yMax + Tolerance,
            $"{what} {box} is not inside {outer}");

    static void Clear(Rect a, Rect b, string what)
        => Assert.False(a.xMin < b.xMax - Tolerance && b.xMin < a.xMax - Tolerance && a.yMin < b.yMax - Tolerance && b.yMin < a.yMax - Tolerance,
            $"{what} overlap: {a} {b}");
}
