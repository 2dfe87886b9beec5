/*
 * Runs the desktop program as a separate run on seeded preferences and judges it by its WAV
 * recording alone. Seed writes the settings, chord list and tuning into a data folder, which must
 * be complete before the program starts and is handed to it with the input script on the command
 * line. The test then finds the note onsets in the recording and checks their number, pitch
 * classes, lowest note and peak level.
 */
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Preferences;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;
using Xunit.Abstractions;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The real program in drop D tuning with D major as the active chord: a sweep down the strings is
/// recorded and listened to. On fixed steps with the sound following them.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class AlternateTuningEndToEndTests
{
    const int Width = 1280, Height = 720;
    /// <summary>
    /// Passed as text on the command line; at this step the 800 frames of the run make about 13.3
    /// seconds of sound.
    /// </summary>
    const string FixedDelta = "0.0166667";
    readonly ITestOutputHelper output;

    public AlternateTuningEndToEndTests(ITestOutputHelper output) => this.output = output;

    // One band every 100 frames, so the notes lie far apart.
    static string SweepScript()
    {
        var lines = new List<string>();
        SlowSweepScript.AddTo(lines, 60);
        return string.Join('\n', lines) + "\n";
    }

    static void Seed(string folder)
    {
        var store = new FilePreferenceStore(folder);
        var settings = new Settings();
        settings.ResetSettings();
        // Slide noise between chords would be picked up as an extra onset and upset the count of
        // six.
        settings.SetValue(SettingsValuesNames.ChordModeChordsSlideSounds, false);
        store.SetString("Settings", SerializationExtensions.XmlSerializeToString(settings));
        // The active chord is also appended to the stored list, so that its id refers to a chord
        // the user has.
        var chords = new UserChordsData { activeChordId = "D;;1", chordsIdsList = new List<string>(ChordsManager.DEFAULT_CHORDS_LIST) { "D;;1" } };
        store.SetString(ChordsManager.USER_CHORDS_KEY, SerializationExtensions.XmlSerializeToString(chords));
        var setup = new GuitarSetup { tuning = Tuning.DropD.Id };
        store.SetString(GuitarSetup.PreferenceKey, SerializationExtensions.XmlSerializeToString(setup));
        // The program reads this folder through a store of its own, so the values have to be on
        // disk before it is launched.
        store.Flush();
    }

    [DesktopFact]
    public void ADSweepInDropDHoldsD2AsItsLowestNoteAndOnlyTheChordsPitchClasses()
    {
        using var dir = new TempContent();
        var script = Path.Combine(dir.Root, "sweep.txt");
        File.WriteAllText(script, SweepScript());
        var wav = Path.Combine(dir.Root, "dropd.wav");
        var data = Path.Combine(dir.Root, "data");
        Seed(data);
        var (code, log) = DesktopProgram.Run(TimeSpan.FromMinutes(3),
            "--scene", ChordModeSceneBuilder.SceneName, "--size", $"{Width}x{Height}", "--data-dir", data, "--fixed-delta", FixedDelta,
            "--audio-fixed-steps", "--input-script", script, "--record", wav, "--quit-after-frames", "800");
        output.WriteLine(log);
        Assert.True(code == 0, $"the program ended with {code}");

        var rec = WavFile.Read(wav);
        var notes = RecordedNotes.Find(rec.Samples, rec.SampleRate);
        foreach (var n in notes) output.WriteLine($"onset {n.time:F3} s, {n.hz:F1} Hz");
        // One onset for each string: a missed string or a doubled attack both fail here, before
        // any pitch is judged.
        Assert.Equal(6, notes.Count);
        // D major: D, F#, A.
        var dMajor = new[] { 2, 6, 9 };
        foreach (var n in notes)
        {
            // Frequency to fractional MIDI number, with A4 = 440 Hz as 69: 73.4 Hz gives about
            // 38.0, and 38 % 12 = 2, the pitch class of D.
            double midi = 69 + 12 * Math.Log2(n.hz / 440.0);
            int nearest = (int)Math.Round(midi);
            Assert.True(Math.Abs(midi - nearest) < 0.5, $"{n.hz:F1} Hz is no note of the scale");
            Assert.Contains(((nearest % 12) + 12) % 12, dMajor);
        }
        double lowest = notes.Min(n => n.hz);
        // MIDI 38 is D2, and 50 cents is half a semitone; a low string left at E2 (MIDI 40) would
        // be 200 cents off.
        Assert.True(Math.Abs(PitchEstimator.Cents(lowest, PitchEstimator.EqualTemperament(38))) < 50, $"lowest note {lowest:F1} Hz, not D2 (73.4 Hz)");
        // Strings swept from the top down: the dropped string sounds last.
        Assert.Equal(lowest, notes[^1].hz);
        Assert.True(rec.Samples.Max(MathF.Abs) < 0.99f, "the recording reaches full scale");
    }
}
