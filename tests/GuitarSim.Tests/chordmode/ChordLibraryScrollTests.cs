using GuitarSim.ChordMode;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// A key-note list longer than its window: the rows beyond the window are neither drawn nor
/// pressed, a drag scrolls them in, and a tap on a row after the drag picks that row.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordLibraryScrollTests
{
    static readonly string TenKeyNotes = ChordLibraryScene.LibraryDefs.Replace("</ChordXmlDataArray>",
        string.Concat(new[] { "C#", "D#", "F#", "G#" }.Select(k =>
            $"<ChordXmlData><keynote>{k}</keynote><name>m</name><fretPositions>X 4 6 6 5 4</fretPositions><derivation>1</derivation></ChordXmlData>"))
        + "</ChordXmlDataArray>");

    [Fact]
    public void RowsOutsideTheWindowAreHiddenUntilADragBringsThemIn()
    {
        using var s = new ChordLibraryScene(chordDefs: TenKeyNotes);
        s.OpenLibrary();
        var keys = s.Keys;
        Assert.Equal(10, keys.chordLibaryButtons.Length);
        var last = ChordLibraryScene.Row(keys, "G#");
        Assert.Equal(ChordLibraryBuilder.ShownRows, keys.chordLibaryButtons.Count(b => b.Shown));
        Assert.False(last.Shown);
        Assert.False(last.GetComponent<GuitarSim.Engine.Rendering.SpriteRenderer>()!.enabled);

        // A press where the hidden row lies picks nothing.
        var p = last.transform.position;
        s.Scene.Press(0, p.X, p.Y);
        s.Scene.Release(0, p.X, p.Y);
        Assert.Equal("C", s.Panel.LibaryKeyNote);

        // Drag the list up by four rows, to its end, slowly, so it does not glide, and let it settle.
        var window = keys.transform.position;
        s.Scene.Host.Drag(0, new System.Numerics.Vector2(window.X, window.Y - 2f), new System.Numerics.Vector2(window.X, window.Y - 2f + 4 * 0.94f), 60);
        s.Scene.Host.StepSeconds(1f);
        Assert.True(last.Shown);
        Assert.False(keys.chordLibaryButtons[0].Shown);
        var box = keys.GetComponent<GuitarSim.Engine.Physics.BoxCollider2D>()!.bounds;
        foreach (var row in keys.chordLibaryButtons.Where(b => b.Shown))
            Assert.InRange(row.transform.position.Y, box.min.Y, box.max.Y);

        s.Tap(last);
        Assert.Equal("G#", s.Panel.LibaryKeyNote);
        Assert.Equal(UIBaseButton.BUTTON_STATE.ENABLE, last.state);
    }

    [Fact]
    public void OpeningTheLibraryScrollsTheActiveChordsKeyNoteIntoView()
    {
        using var s = new ChordLibraryScene(chordDefs: TenKeyNotes);
        s.Chords.UserChords.Add(s.Chords.GetChord("G#;m;1")!);
        s.Panel.RefreshPanelView();
        s.Tap(s.Button(6));
        s.OpenLibrary();
        var row = ChordLibraryScene.Row(s.Keys, "G#");
        Assert.Equal("G#", s.Keys.ActiveButtonValue());
        Assert.True(row.Shown);

        // And back up to the top row when the active chord becomes G7 while the library is open.
        s.Tap(s.Button(0));
        s.Scene.Host.Step();
        Assert.True(ChordLibraryScene.Row(s.Keys, "G").Shown);
        Assert.Equal("G", s.Keys.ActiveButtonValue());
    }
}
