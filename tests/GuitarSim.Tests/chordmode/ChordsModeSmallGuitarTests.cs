using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The small guitar moves so the region of the chord's first fret lies at the left of the view
/// (right of the chord buttons), and marks the middle of each pressed fret at its string's height.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordsModeSmallGuitarTests
{
    [Theory]
    // positions → the wire (1-based; 0 the nut) put at the left and the extra gap there
    [InlineData(new[] { 0, 2, 2, 1, 0, 0 }, 0, 0.25f)]      // an open string: by the nut
    [InlineData(new[] { -1, 3, 5, 5, 5, 3 }, 2, 0.15f)]     // first fret 3: wire 2, with 0.15
    [InlineData(new[] { -1, 20, 22, 22, 21, 20 }, 15, 0f)]  // first fret 20 moves as far as 16: wire 15
    [InlineData(new[] { 7, 9, 9, 8, 7, 7 }, 6, 0f)]
    public void ThePictureShiftsSoTheFirstFretLiesAtTheViewsLeft(int[] frets, int wire, float gap)
    {
        using var scene = new ChordModeScene(1280, 720);
        scene.Host.Step();
        var (small, guitar) = SmallGuitar();
        scene.Chords.ActiveChord = new Chord("T", "", frets);
        var camera = Camera.main!;
        float s = ChordModeSceneBuilder.SmallGuitarScale;
        float local = wire == 0 ? guitar.nutPositionX : guitar.FretsScreenPositionsX[wire - 1];
        float expected = camera.transform.position.X - camera.HalfWidth + ChordModeSceneBuilder.SmallGuitarLeftInset - local * s - gap;
        Assert.Equal(expected, small.transform.position.X, 4);
        Assert.Equal(ChordModeSceneBuilder.SmallGuitarY, small.transform.position.Y, 4);
        // The wire's world x: at the left edge beside the chord buttons, less the gap.
        Assert.Equal(camera.transform.position.X - camera.HalfWidth + ChordModeSceneBuilder.SmallGuitarLeftInset - gap,
            small.transform.position.X + local * s, 4);
    }

    [Fact]
    public void MarkersSitInTheMiddleOfThePressedFretsAndHideForOpenAndSilentStrings()
    {
        using var scene = new ChordModeScene();
        scene.Host.Step();
        var (small, guitar) = SmallGuitar();
        scene.Chords.ActiveChord = new Chord("T", "", new[] { -1, 0, 1, 2, 5, 3 });
        var wires = guitar.FretsScreenPositionsX;
        var f = small.fingers;
        Assert.False(f[0].gameObject.activeSelf);
        Assert.False(f[1].gameObject.activeSelf);
        Assert.Equal(guitar.nutPositionX + guitar.firstFretLength * 0.5f, f[2].transform.localPosition.X, 4);
        Assert.Equal(0.4f, f[2].transform.localPosition.Y, 4);
        Assert.Equal((wires[0] + wires[1]) * 0.5f, f[3].transform.localPosition.X, 4);
        Assert.Equal(-0.4f, f[3].transform.localPosition.Y, 4);
        Assert.Equal((wires[3] + wires[4]) * 0.5f, f[4].transform.localPosition.X, 4);
        Assert.Equal(-1.2f, f[4].transform.localPosition.Y, 4);
        Assert.Equal((wires[1] + wires[2]) * 0.5f, f[5].transform.localPosition.X, 4);
        Assert.Equal(-2f, f[5].transform.localPosition.Y, 4);
        Assert.True(f[5].gameObject.activeSelf);

        // The next chord's open string hides the marker that the last one showed.
        scene.Chords.ActiveChord = new Chord("T", "", new[] { 3, 2, 0, 0, 0, 0 });
        Assert.Equal(2f, f[0].transform.localPosition.Y, 4);
        Assert.True(f[0].gameObject.activeSelf);
        Assert.All(f.Skip(2), m => Assert.False(m.gameObject.activeSelf));
    }

    [Fact]
    public void WithNeitherLibraryNorActiveChordTheMarkersAndPlaceStay()
    {
        using var scene = new ChordModeScene();
        scene.Host.Step();
        var (small, _) = SmallGuitar();
        scene.Chords.ActiveChord = new Chord("T", "", new[] { -1, 3, 5, 5, 5, 3 });
        float x = small.transform.position.X;
        scene.Chords.ActiveChord = null;
        Assert.Equal(x, small.transform.position.X);
        Assert.True(small.fingers[1].gameObject.activeSelf);
    }

    [Fact]
    public void AfterAResizeThePictureKeepsItsPlaceAtTheViewsLeft()
    {
        using var scene = new ChordModeScene(1280, 720);
        scene.Host.Step();
        var (small, guitar) = SmallGuitar();
        scene.Chords.ActiveChord = new Chord("T", "", new[] { -1, 3, 5, 5, 5, 3 });
        GuitarSim.Engine.Device.Screen.SetSize(2560, 1080);
        scene.Host.Step(2);
        var camera = Camera.main!;
        float wire2 = small.transform.position.X + guitar.FretsScreenPositionsX[1] * ChordModeSceneBuilder.SmallGuitarScale;
        Assert.Equal(camera.transform.position.X - camera.HalfWidth + ChordModeSceneBuilder.SmallGuitarLeftInset - 0.15f, wire2, 3);
    }

    [Fact]
    public void SwitchedOffItNoLongerFollowsTheChord()
    {
        using var scene = new ChordModeScene();
        scene.Host.Step();
        var (small, _) = SmallGuitar();
        scene.Chords.ActiveChord = new Chord("T", "", new[] { -1, 3, 5, 5, 5, 3 });
        float x = small.transform.position.X;
        small.gameObject.SetActive(false);
        scene.Chords.ActiveChord = new Chord("T", "", new[] { 0, 2, 2, 1, 0, 0 });
        Assert.Equal(x, small.transform.position.X);
        small.gameObject.SetActive(true); // becoming active shows the present chord
        Assert.NotEqual(x, small.transform.position.X);
    }

    static (ChordsModeSmallGuitar small, GuitarModel guitar) SmallGuitar()
    {
        // The chords panel chooses a library chord ("C;;1") when it starts, and the library chord
        // comes before the active chord; these tests set the active chord, so they clear it first.
        ChordsPanel.RaiseLibaryChordChange("", "", "0");
        var small = EngineObject.FindObjectOfType<ChordsModeSmallGuitar>()!;
        return (small, small.guitarModel!);
    }
}
