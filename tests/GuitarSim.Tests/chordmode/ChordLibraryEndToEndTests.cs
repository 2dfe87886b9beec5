using GuitarSim.ChordMode;
using GuitarSim.Tests.Support;
using Edit = GuitarSim.ChordMode.ChordLibraryEditButton.ButtonTypes;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The library from end to end on the headless screen, by touches only: take D minor out of the
/// list, open the library, choose D and m, Add, sweep the strings and hear D minor, Delete it again;
/// the stored list follows every step.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordLibraryEndToEndTests
{
    [Fact]
    public void ChooseDAndMinorAddStrumAndDelete()
    {
        using var s = new ChordLibraryScene();
        s.Tap(s.Button(4)); // Dm of the default list
        s.OpenLibrary();
        s.Tap(s.Edit(Edit.Delete));
        Assert.DoesNotContain("D;m;1", s.Stored().chordsIdsList!);

        s.Tap(ChordLibraryScene.Row(s.Keys, "D"));
        s.Tap(ChordLibraryScene.Row(s.Names, "m"));
        Assert.Null(s.Chords.ActiveChord);
        s.Tap(s.Edit(Edit.Add));
        Assert.Equal(new[] { "G7", "F", "C", "E7", "Am", "Dm" }, s.ShownButtons());
        Assert.Equal(new[] { "Dm" }, s.LitButtons());
        var stored = s.Stored();
        Assert.Equal(new[] { "G;7;1", "F;;1", "C;;1", "E;7;1", "A;m;1", "D;m;1" }, stored.chordsIdsList);
        Assert.Equal("D;m;1", stored.activeChordId);

        // Sweep the strings to the right of the library, top to bottom.
        var scene = s.Scene;
        scene.Played.Clear();
        float x = ChordModeSceneBuilder.StringsEndX - 1.5f;
        scene.Press(1, x, scene.BandMiddle(0) + 1f);
        for (int band = 0; band < 6; band++) scene.Move(1, x, scene.BandMiddle(band));
        scene.Release(1, x, scene.BandMiddle(5));
        // Strings 4 and 5 are not part of D minor: only the top four sound, at Dm's frets.
        Assert.Equal(new[] { (0, 1), (1, 3), (2, 2), (3, 0) }, scene.Played.Where(p => p.fret >= 0));
        Assert.Equal(new[] { "F4", "D4", "A3", "D3" }, Enumerable.Range(0, 4).Select(scene.SoundingNote));

        s.Tap(s.Edit(Edit.Delete));
        Assert.Equal(new[] { "G7", "F", "C", "E7", "Am" }, s.ShownButtons());
        stored = s.Stored();
        Assert.Equal(new[] { "G;7;1", "F;;1", "C;;1", "E;7;1", "A;m;1" }, stored.chordsIdsList);
        Assert.Null(stored.activeChordId);
    }
}
