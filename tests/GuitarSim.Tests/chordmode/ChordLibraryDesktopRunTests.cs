using System.Globalization;
using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Tests.Support;
using Xunit.Abstractions;
using Edit = GuitarSim.ChordMode.ChordLibraryEditButton.ButtonTypes;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The real program with the shipped chords, driven by an input script: open the library from the
/// down menu, take
/// D minor out of the list, choose D and m, Add, sweep the strings right of the library, Delete.
/// The recording holds D minor's four notes, and the stored list is as the edits left it.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordLibraryDesktopRunTests
{
    const int Width = 1280, Height = 720;
    const string FixedDelta = "0.0166667";

    // D minor on strings 0 … 3, in the order a downward sweep plays them: F4, D4, A3, D3.
    static readonly int[] DmMidi = { 65, 62, 57, 50 };

    readonly ITestOutputHelper output;

    public ChordLibraryDesktopRunTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Where the screen, laid out for the run's window with the library open, puts each control.</summary>
    static (Vector2 menu, Vector2 chords, Vector2 dm, Vector2 delete, Vector2 d, Vector2 minor, Vector2 add, Vector2 sixth) Places()
    {
        var defs = File.ReadAllText(Path.Combine(GuitarSim.Engine.Content.ResourceLoader.DefaultContentRoot, "Xml", "ChordDefs.xml"));
        using var s = new ChordLibraryScene(Width, Height, defs);
        static Vector2 At(GuitarSim.Engine.Core.Component c) => new(c.transform.position.X, c.transform.position.Y);
        var menu = At(ChordLibraryScene.DownMenu());
        s.Tap(ChordLibraryScene.DownMenu());
        s.Scene.Host.StepSeconds(0.5f);
        var chords = At(ChordLibraryScene.ChordsEntry());
        s.Tap(ChordLibraryScene.ChordsEntry());
        s.Scene.Host.Step(2);
        return (menu, chords, At(s.Button(4)), At(s.Edit(Edit.Delete)), At(ChordLibraryScene.Row(s.Keys, "D")),
            At(ChordLibraryScene.Row(s.Names, "m")), At(s.Edit(Edit.Add)), At(s.Button(5)));
    }

    static string Script()
    {
        var p = Places();
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        int frame = 30;
        void Tap(Vector2 at)
        {
            lines.Add(string.Format(inv, "{0} press 0 {1} {2} world", frame, at.X, at.Y));
            lines.Add(string.Format(inv, "{0} release 0 {1} {2} world", frame + 2, at.X, at.Y));
            frame += 10;
        }
        Tap(p.menu);
        frame += 20;
        Tap(p.chords);
        frame += 20;
        Tap(p.dm);
        Tap(p.delete);
        Tap(p.d);
        Tap(p.minor);
        Tap(p.add);

        // Sweep down right of the library over the top four strings (a sweep sounds the chord's silent
        // strings open), one band every 100 frames, so the notes lie far apart.
        float x = ChordModeSceneBuilder.StringsEndX - 1.5f, top = ChordModeSceneBuilder.StringsTopY + ChordModeSceneBuilder.StringSpacing;
        frame += 30;
        lines.Add(string.Format(inv, "{0} press 1 {1} {2} world", frame, x, top));
        for (int band = 0; band < 4; band++)
        {
            float y = ChordModeSceneBuilder.StringsTopY - ChordModeSceneBuilder.StringSpacing * band;
            for (int step = 1; step <= 4; step++)
            {
                frame += 25;
                lines.Add(string.Format(inv, "{0} move 1 {1} {2} world", frame, x + 0.05f * step, y + ChordModeSceneBuilder.StringSpacing * (4 - step) / 6f));
            }
        }
        float last = ChordModeSceneBuilder.StringsTopY - ChordModeSceneBuilder.StringSpacing * 3;
        lines.Add(string.Format(inv, "{0} release 1 {1} {2} world", frame + 25, x + 0.2f, last));
        frame += 60;
        Tap(p.delete);
        return string.Join('\n', lines) + "\n";
    }

    [DesktopFact]
    public void TheAddedDMinorSoundsAndTheStoredListFollowsTheEdits()
    {
        using var dir = new TempContent();
        var script = Path.Combine(dir.Root, "library.txt");
        File.WriteAllText(script, Script());
        var wav = Path.Combine(dir.Root, "library.wav");
        var data = Path.Combine(dir.Root, "data");
        var settings = new Settings();
        settings.ResetSettings();
        settings.SetValue(SettingsValuesNames.ChordModeChordsSlideSounds, false); // the hand-slide noise would be one more onset
        // The solo-mode hint, shown once 10 s into a first visit, closes the library before the
        // script's last Delete: this run has seen it already.
        settings.SetValue(SettingsValuesNames.SoloModeInfo, true);
        var store = new GuitarSim.Engine.Preferences.FilePreferenceStore(data);
        store.SetString("Settings", SerializationExtensions.XmlSerializeToString(settings));
        store.Flush();

        var (code, log) = DesktopProgram.Run(TimeSpan.FromMinutes(3),
            "--scene", ChordModeSceneBuilder.SceneName, "--size", $"{Width}x{Height}", "--data-dir", data, "--fixed-delta", FixedDelta,
            "--audio-fixed-steps", "--input-script", script, "--record", wav, "--quit-after-frames", "1000");
        output.WriteLine(log);
        Assert.True(code == 0, $"the program ended with {code}");

        var rec = WavFile.Read(wav);
        var notes = RecordedNotes.Find(rec.Samples, rec.SampleRate);
        foreach (var n in notes) output.WriteLine($"onset {n.time:F3} s, {n.hz:F1} Hz");
        Assert.Equal(DmMidi.Length, notes.Count);
        for (int i = 0; i < DmMidi.Length; i++)
        {
            double cents = PitchEstimator.Cents(notes[i].hz, PitchEstimator.EqualTemperament(DmMidi[i]));
            Assert.True(Math.Abs(cents) < 50, $"note {i}: {notes[i].hz:F1} Hz, {cents:F0} cents from MIDI {DmMidi[i]}");
        }

        var stored = SerializationExtensions.XmlDeserializeFromString<UserChordsData>(
            new GuitarSim.Engine.Preferences.FilePreferenceStore(data).GetString(ChordsManager.USER_CHORDS_KEY)!);
        Assert.Equal(new[] { "G;7;1", "F;;1", "C;;1", "E;7;1", "A;m;1" }, stored.chordsIdsList);
        Assert.Null(stored.activeChordId);
    }
}
