using System.Globalization;
using GuitarSim.ChordMode;
using GuitarSim.Tests.Support;
using Xunit.Abstractions;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The real program: choose the first chord, drag down across the strings, listen to the recording.
/// The run is on fixed steps with the sound following them, so it is the same on every run.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordModeEndToEndTests
{
    // The window of the runs; the chord buttons' place depends on its shape.
    const int Width = 1280, Height = 720;

    readonly ITestOutputHelper output;

    public ChordModeEndToEndTests(ITestOutputHelper output) => this.output = output;

    // G7 of the default list, strings 0 … 5: F4, B3, G3, D3, B2, G2.
    static readonly int[] G7Midi = { 65, 59, 55, 50, 47, 43 };

    /// <summary>
    /// Press the first chord button, then sweep down from above the strings, one band every 100
    /// frames (1.67 s of sound at 60 steps a second), so the notes lie far apart.
    /// </summary>
    static string DragScript()
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        var chord = FirstChordButtonCentre();
        lines.Add(string.Format(inv, "60 press 0 {0} {1} world", chord.X, chord.Y));
        lines.Add(string.Format(inv, "62 release 0 {0} {1} world", chord.X, chord.Y));
        SlowSweepScript.AddTo(lines, 90);
        return string.Join('\n', lines) + "\n";
    }

    /// <summary>Where the screen, laid out for the runs' window, puts the first chord button.</summary>
    static System.Numerics.Vector2 FirstChordButtonCentre()
    {
        using var scene = new ChordModeScene(Width, Height);
        scene.Host.Step();
        var p = GuitarSim.Engine.Core.EngineObject.FindObjectOfType<ChordsPanel>()!.chordButtons[0].transform.position;
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    // The chord button's hand-slide noise would be one more onset; the recording holds only the strings.
    static void SeedSettingsWithoutChordSlideNoise(string folder)
    {
        var settings = new GuitarSim.Core.Settings();
        settings.ResetSettings();
        settings.SetValue(GuitarSim.Core.SettingsValuesNames.ChordModeChordsSlideSounds, false);
        var store = new GuitarSim.Engine.Preferences.FilePreferenceStore(folder);
        store.SetString("Settings", GuitarSim.Core.SerializationExtensions.XmlSerializeToString(settings));
        store.Flush();
    }

    [DesktopFact]
    public void ADragAcrossTheStringsSoundsTheChordsNotesInStringOrderAndTheSameOnEveryRun()
    {
        using var dir = new TempContent();
        var script = Path.Combine(dir.Root, "drag.txt");
        File.WriteAllText(script, DragScript());
        var first = RunAndListen(dir.Root, script, "first");
        var second = RunAndListen(dir.Root, script, "second");
        Assert.Equal(first.notes.Select(n => n.time), second.notes.Select(n => n.time));
        Assert.True(first.samples.AsSpan().SequenceEqual(second.samples), "the two runs recorded different sound");
    }

    (List<RecordedNotes.Note> notes, float[] samples) RunAndListen(string root, string script, string name)
    {
        var wav = Path.Combine(root, name + ".wav");
        var data = Path.Combine(root, name + "-data");
        SeedSettingsWithoutChordSlideNoise(data);
        var (code, log) = DesktopProgram.Run(TimeSpan.FromMinutes(3),
            "--scene", ChordModeSceneBuilder.SceneName, "--size", $"{Width}x{Height}", "--data-dir", data, "--fixed-delta", FixedDelta,
            "--audio-fixed-steps", "--input-script", script, "--record", wav, "--quit-after-frames", "820");
        output.WriteLine(log);
        Assert.True(code == 0, $"the program ended with {code}");
        Assert.True(File.Exists(wav), "no recording was written");

        var rec = WavFile.Read(wav);
        var notes = RecordedNotes.Find(rec.Samples, rec.SampleRate);
        foreach (var n in notes) output.WriteLine($"{name} run: onset {n.time:F3} s, {n.hz:F1} Hz");
        Assert.Equal(6, notes.Count);
        for (int i = 0; i < 6; i++)
        {
            double cents = PitchEstimator.Cents(notes[i].hz, PitchEstimator.EqualTemperament(G7Midi[i]));
            Assert.True(Math.Abs(cents) < 50, $"note {i}: {notes[i].hz:F1} Hz, {cents:F0} cents from MIDI {G7Midi[i]}");
        }
        return (notes, rec.Samples);
    }

    // 60 steps a second: each renders 800 frames of sound (with the fraction of this decimal carried).
    const string FixedDelta = "0.0166667";
}
