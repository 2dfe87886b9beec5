/*
 * Compares right-handed and left-handed play on real scenes by pressing a pixel and then its
 * mirror image across the screen width. SetLeftHanded switches the camera view to mirrored, and
 * touches go back through that view, so the string and fret found must not change. One test works
 * on CameraView values alone and covers the projection and the swapping of text anchors.
 */
using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.Drawing;
using GuitarSim.Guitar;
using GuitarSim.SoloMode;
using GuitarSim.Tests.ChordMode;
using GuitarSim.Tests.SoloMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

/// <summary>Left-handed play: both screens drawn mirrored, and a finger at the mirrored point plays what the right hand played there.</summary>
[Collection(HostCollection.Name)]
public sealed class HandedViewTests
{
    /// <summary>
    /// Flips x only: on a screen 1000 wide, x = 300 becomes 700 and y stays.
    /// </summary>
    static Vector2 MirroredPixel(Vector2 pixel) => new(Screen.width - pixel.X, pixel.Y);

    [Theory]
    // String, fret from the nut: open, low frets, high frets.
    [InlineData(0, 0)]
    [InlineData(2, 3)]
    [InlineData(5, 1)]
    [InlineData(3, 9)]
    public void InSoloModeAPressAtTheMirroredPointPlaysTheSameStringAndFret(int s, int fret)
    {
        using var scene = new SoloModeScene();
        scene.GoToFret(Math.Max(fret, 1));
        var touch = EngineObject.FindObjectOfType<SoloModeStringsTouch>()!;
        var strings = touch.strings;
        var frets = scene.Guitar.FretsScreenPositionsX;
        // An open string is pressed 0.4 right of the nut. Other frets are pressed midway between
        // their wires: fret 1 between the nut and frets[0], fret 3 between frets[1] and frets[2].
        float x = fret == 0 ? scene.Guitar.nutPositionX + 0.4f : (frets[fret - 1] + (fret == 1 ? scene.Guitar.nutPositionX : frets[fret - 2])) * 0.5f;
        // Interpolates along the string from start to end, so the press lands on it even if the
        // two ends differ in height.
        float y = strings[s].startPosition.Y + (strings[s].endPosition.Y - strings[s].startPosition.Y) * (x - strings[s].startPosition.X) / (strings[s].endPosition.X - strings[s].startPosition.X);
        var pixel = scene.View.WorldToScreenPoint(new Vector2(x, y));
        scene.Host.PressPixel(1, pixel);
        scene.Host.Step();
        // The two numbers are taken out now because FretTouchResult is read again after the second
        // press.
        var right = (touch.FretTouchResult!.StringIndex, touch.FretTouchResult.FretIndex);
        // The first finger has to be lifted before the mirrored press, which uses another finger
        // id.
        scene.Host.ReleasePixel(1, pixel);
        scene.Host.Step();

        GameManager.Instance!.GuitarSetup.SetLeftHanded(true);
        Assert.True(scene.View.mirrorX);
        // The same world point is now drawn at the mirrored pixel.
        Assert.Equal(MirroredPixel(pixel).X, scene.View.WorldToScreenPoint(new Vector2(x, y)).X, 2);
        scene.Host.PressPixel(2, MirroredPixel(pixel));
        scene.Host.Step();

        // Checks the right-handed press against the intended string and fret first; otherwise two
        // equal but wrong results could pass.
        Assert.Equal((s, fret), right);
        Assert.Equal(right, (touch.FretTouchResult!.StringIndex, touch.FretTouchResult.FretIndex));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void InChordModeAPressAtTheMirroredPointPlaysTheSameString(int band)
    {
        using var scene = new ChordModeScene();
        scene.SetActiveChord("C;;1");
        // Taken before the switch to left-handed: afterwards the camera would return a pixel that
        // is already mirrored, and mirroring it again would undo the flip.
        var pixel = Camera.main!.WorldToScreenPoint(new Vector2(1f, scene.BandMiddle(band)));
        GameManager.Instance!.GuitarSetup.SetLeftHanded(true);
        scene.Host.PressPixel(1, MirroredPixel(pixel));
        scene.Host.Step();

        Assert.Equal(new[] { band }, scene.PlayedStrings);
    }

    [Fact]
    public void TheMirroredViewDrawsTheWorldMirroredAndKeepsTextsReadable()
    {
        var plain = new CameraView(new Vector2(2f, 0f), 5f, 2f);
        var mirrored = plain with { mirrorX = true };
        var p = new Vector2(6f, 1f);

        var a = plain.WorldToPixels(p, 1000, 500);
        var b = mirrored.WorldToPixels(p, 1000, 500);
        Assert.Equal(1000f - a.X, b.X, 3);
        Assert.Equal(a.Y, b.Y, 3);
        // Clip space is centred on 0, so mirroring there is a change of sign, whereas in pixels it
        // is the width minus x.
        var clip = Vector4.Transform(new Vector4(p, 0f, 1f), mirrored.toClip);
        Assert.Equal(-Vector4.Transform(new Vector4(p, 0f, 1f), plain.toClip).X, clip.X, 4);
        // Left and right swap while centred anchors stay, so text keeps its place in the mirrored
        // view without its letters being reversed.
        Assert.Equal(TextAnchor.MiddleRight, TextMetrics.MirrorAnchor(TextAnchor.MiddleLeft));
        Assert.Equal(TextAnchor.UpperCenter, TextMetrics.MirrorAnchor(TextAnchor.UpperCenter));
        Assert.Equal(TextAlignment.Left, TextMetrics.MirrorAlignment(TextAlignment.Right));
    }

    [Fact]
    public void BackToTheRightHandTheViewIsNoLongerMirrored()
    {
        using var scene = new ChordModeScene();
        var setup = GameManager.Instance!.GuitarSetup;
        setup.SetLeftHanded(true);
        // The second call has to undo the first on the same camera, not merely leave the view as
        // it was.
        setup.SetLeftHanded(false);

        Assert.False(Camera.main!.mirrorX);
    }
}
