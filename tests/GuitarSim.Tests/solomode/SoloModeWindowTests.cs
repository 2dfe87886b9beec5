/*
 * Runs the desktop program on a scripted pointer and judges it by its exit code, its log and the
 * sound it records. Layout builds the same scene inside the test to find where the overview and
 * the frets lie, and Script turns those places into timed press and release lines. The pixel
 * positions hold only while that scene and the program's window agree in size.
 */
using System.Globalization;
using System.Numerics;
using GuitarSim.SoloMode;
using GuitarSim.Tests.ChordMode;
using GuitarSim.Tests.Support;
using Xunit.Abstractions;

namespace GuitarSim.Tests.SoloMode;

/// <summary>
/// The real program in solo mode: the overview sends the view to the nut, a click plays string 5
/// at fret 3; the overview sends it on to fret 5, a click plays string 0 there. The recording, on
/// fixed steps, holds G2 and then A4.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeWindowTests
{
    const int Width = 1280, Height = 720;
    /// <summary>
    /// Fixed steps turn frame numbers into times: frame 200 falls at about 3.33 s, and the 600
    /// frames last 10 s.
    /// </summary>
    const string FixedDelta = "0.0166667";

    readonly ITestOutputHelper output;

    public SoloModeWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The pixels of the overview at <paramref name="share"/> of its width from its centre, and the middles of frets 3 and 5.</summary>
    static (Vector2 nutEnd, Vector2 fret5, float fret3X, float fret5X) Layout()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var panel = scene.Panel;
        var c = panel.transform.position;
        float w = panel.ColliderSizeX;
        float fret3 = scene.FretMiddle(3), fret5 = scene.FretMiddle(5);
        Vector2 Pixel(float share)
        {
            var p = scene.View.WorldToScreenPoint(new Vector2(c.X + share * w, c.Y));
            return new Vector2(p.X, p.Y);
        }
        // A share of -0.49 stops a hundredth of the width inside the left edge, so the click still
        // lands on the panel. Dividing by backgroundWidth turns a world x into a share, with x = 0
        // as the neck's middle.
        return (Pixel(-0.49f), Pixel(fret5 / SoloModeCamera.backgroundWidth), fret3, fret5);
    }

    static string Script()
    {
        var (nutEnd, fret5Pixel, fret3X, fret5X) = Layout();
        var inv = CultureInfo.InvariantCulture;
        string Line(int frame, string action, Vector2 at, string space) =>
            string.Format(inv, "{0} {1} 1 {2} {3} {4}", frame, action, at.X, at.Y, space);
        // The strings fan out, so each y is taken at the x of its own click.
        var g2 = new Vector2(fret3X, NeckArt.StringY(5, fret3X));
        var a4 = new Vector2(fret5X, NeckArt.StringY(0, fret5X));
        // Each overview click is released 98 frames before the next note is pressed, which gives
        // the view time to arrive.
        return string.Join('\n',
            Line(100, "press", nutEnd, "px"), Line(102, "release", nutEnd, "px"),
            Line(200, "press", g2, "world"), Line(210, "release", g2, "world"),
            Line(320, "press", fret5Pixel, "px"), Line(322, "release", fret5Pixel, "px"),
            Line(420, "press", a4, "world"), Line(430, "release", a4, "world")) + "\n";
    }

    [DesktopFact]
    public void ClicksOnTheNeckAtFretsThreeAndFivePlayG2AndA4()
    {
        using var dir = new TempContent();
        var script = Path.Combine(dir.Root, "solo.txt");
        File.WriteAllText(script, Script());
        var wav = Path.Combine(dir.Root, "solo.wav");
        var (code, log) = DesktopProgram.Run(TimeSpan.FromMinutes(3),
            "--scene", SoloModeSceneBuilder.SceneName, "--size", $"{Width}x{Height}", "--data-dir", Path.Combine(dir.Root, "data"),
            "--fixed-delta", FixedDelta, "--audio-fixed-steps", "--input-script", script, "--record", wav, "--quit-after-frames", "600");
        output.WriteLine(log);
        Assert.True(code == 0, $"the program ended with {code}");
        Assert.DoesNotContain("[Error]", log);

        var rec = WavFile.Read(wav);
        var notes = RecordedNotes.Find(rec.Samples, rec.SampleRate);
        foreach (var n in notes) output.WriteLine($"onset {n.time:F3} s, {n.hz:F2} Hz");
        Assert.Equal(2, notes.Count);
        // Open string 5 is E2, MIDI 40, so fret 3 gives 43; open string 0 is E4, 64, so fret 5
        // gives 69.
        int[] midi = { 43, 69 };
        for (int i = 0; i < 2; i++)
        {
            double cents = PitchEstimator.Cents(notes[i].hz, PitchEstimator.EqualTemperament(midi[i]));
            Assert.True(Math.Abs(cents) <= 10, $"note {i}: {notes[i].hz:F2} Hz, {cents:F1} cents from MIDI {midi[i]}");
        }
    }
}
