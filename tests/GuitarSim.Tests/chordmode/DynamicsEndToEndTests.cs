/*
 * Checks that playing speed reaches both outputs of the desktop program: the recorded sound and
 * the MIDI file. A scene run inside the test supplies the position of a chord button, from which
 * the input script is written; the settings are saved to a data folder, and the program then runs
 * as a separate process on both. Afterwards the note velocities are compared with the energy of
 * the recording, and the note times with the onsets heard in it.
 */
using System.Globalization;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Tests.Support;
using NAudio.Midi;
using Xunit.Abstractions;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The real program with dynamics on: a slow sweep and then a fast one over the same chord, recorded
/// as sound and as a MIDI file in the same run, on fixed steps so the run is the same every time.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class DynamicsEndToEndTests
{
    /// <summary>
    /// The scene in the test and the program must share this size, since a button position taken
    /// from one is pressed in the other.
    /// </summary>
    const int Width = 1280, Height = 720;
    // 250 steps a second, each 192 frames of sound, so even the fast sweep crosses every band.
    const float Delta = 0.004f;
    /// <summary>
    /// At 0.004 s a frame the sweeps start at 0.2 s and 8.2 s, and the run ends at 16.4 s.
    /// </summary>
    const int SlowStart = 50, FastStart = 2050, Frames = 4100;
    /// <summary>
    /// A frame moves the pointer 0.012 spacings in the slow sweep, about 575 frames in all, and 0.6
    /// in the fast one, about 12 frames.
    /// </summary>
    const float SlowSpeed = 3f, FastSpeed = 150f; // string spacings a second

    readonly ITestOutputHelper output;

    public DynamicsEndToEndTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The chord is pressed and released before frame 50, so it is already chosen when the first
    /// sweep begins.
    /// </summary>
    static string Script(System.Numerics.Vector2 chord)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(inv, "20 press 0 {0} {1} world", chord.X, chord.Y),
            string.Format(inv, "22 release 0 {0} {1} world", chord.X, chord.Y),
        };
        // The pointer starts one spacing above the top string and moves down until it has covered
        // at least 6.9 spacings, which takes it past all six strings.
        void Sweep(int frame, float speed, int id)
        {
            float spacing = ChordModeSceneBuilder.StringSpacing;
            float y = ChordModeSceneBuilder.StringsTopY + spacing;
            float end = ChordModeSceneBuilder.StringsTopY - 5.9f * spacing;
            lines.Add(string.Format(inv, "{0} press {1} 0 {2} world", frame, id, y));
            while (y > end)
            {
                frame++;
                y -= speed * spacing * Delta;
                lines.Add(string.Format(inv, "{0} move {1} 0 {2} world", frame, id, y));
            }
            lines.Add(string.Format(inv, "{0} release {1} 0 {2} world", frame + 1, id, y));
        }
        Sweep(SlowStart, SlowSpeed, 1);
        Sweep(FastStart, FastSpeed, 2);
        return string.Join('\n', lines) + "\n";
    }

    static System.Numerics.Vector2 FirstChordButtonCentre()
    {
        using var scene = new ChordModeScene(Width, Height);
        scene.Host.Step();
        var p = GuitarSim.Engine.Core.EngineObject.FindObjectOfType<ChordsPanel>()!.chordButtons[0].transform.position;
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    static void SeedSettings(string folder)
    {
        var settings = new Settings();
        settings.ResetSettings();
        settings.SetValue(SettingsValuesNames.ChordModeChordsSlideSounds, false);
        settings.SetValue(SettingsValuesNames.Dynamics, true);
        var store = new GuitarSim.Engine.Preferences.FilePreferenceStore(folder);
        store.SetString("Settings", SerializationExtensions.XmlSerializeToString(settings));
        // The program reads the settings from this folder in its own process, so they have to be
        // on disk before it starts.
        store.Flush();
    }

    /// <summary>
    /// This is a plain sum of squares, not a mean, so two results compare only over windows of
    /// equal length. A window past the end of the recording is cut short.
    /// </summary>
    static double Energy(float[] samples, int rate, double from, double seconds)
    {
        int a = (int)(from * rate), b = Math.Min(samples.Length, (int)((from + seconds) * rate));
        double sum = 0;
        for (int i = a; i < b; i++) sum += (double)samples[i] * samples[i];
        return sum;
    }

    [DesktopFact]
    public void A_fast_sweep_sounds_louder_than_a_slow_one_and_the_midi_file_says_so_too()
    {
        using var dir = new TempContent();
        var script = Path.Combine(dir.Root, "sweeps.txt");
        File.WriteAllText(script, Script(FirstChordButtonCentre()));
        var wav = Path.Combine(dir.Root, "sweeps.wav");
        var mid = Path.Combine(dir.Root, "sweeps.mid");
        var data = Path.Combine(dir.Root, "data");
        SeedSettings(data);
        var (code, log) = DesktopProgram.Run(TimeSpan.FromMinutes(3),
            "--scene", ChordModeSceneBuilder.SceneName, "--size", $"{Width}x{Height}", "--data-dir", data,
            "--fixed-delta", Delta.ToString(CultureInfo.InvariantCulture), "--audio-fixed-steps", "--input-script", script,
            "--record", wav, "--record-midi", mid, "--quit-after-frames", Frames.ToString(CultureInfo.InvariantCulture));
        output.WriteLine(log);
        Assert.True(code == 0, $"the program ended with {code}");

        var file = new MidiFile(mid, false);
        int microsPerQuarter = file.Events[0].OfType<TempoEvent>().Single().MicrosecondsPerQuarterNote;
        // A note-on with velocity 0 means note-off in MIDI and is left out. Ticks become seconds
        // through the tempo at 960 ticks a quarter: at 500000 microseconds a quarter, 960 ticks
        // are 0.5 s.
        var ons = Enumerable.Range(1, 6)
            .SelectMany(t => file.Events[t].OfType<NoteOnEvent>().Where(e => e.Velocity > 0))
            .Select(e => (time: e.AbsoluteTime * (microsPerQuarter / 1e6) / 960.0, e.Velocity, e.Channel))
            .OrderBy(e => e.time).ToList();
        foreach (var on in ons) output.WriteLine($"MIDI: {on.time:F4} s, channel {on.Channel}, velocity {on.Velocity}");
        Assert.Equal(12, ons.Count);
        var slow = ons.Take(6).ToList();
        var fast = ons.Skip(6).ToList();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, slow.Select(n => n.Channel));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, fast.Select(n => n.Channel));
        Assert.All(slow, n => Assert.Equal(64, n.Velocity));
        Assert.All(fast, n => Assert.Equal(127, n.Velocity));

        // Each sweep's six notes ring out within the window that follows its first note.
        var rec = WavFile.Read(wav);
        // The slow sweep's first note comes at about 0.5 s, so its window closes near 8 s, before
        // the fast sweep starts.
        const double Window = 7.5;
        double db = 10 * Math.Log10(Energy(rec.Samples, rec.SampleRate, fast[0].time, Window) / Energy(rec.Samples, rec.SampleRate, slow[0].time, Window));
        // The factor 40 takes amplitude to grow with the square of velocity. From 64 to 127 that
        // is 11.91 dB, so the measured gain must lie between about 9.4 and 14.4 dB.
        double velocityDb = 40 * Math.Log10(127.0 / 64.0);
        output.WriteLine($"fast sweep {db:F2} dB over the slow one; the velocities say {velocityDb:F2} dB");
        Assert.True(db >= 8, $"the fast sweep is only {db:F2} dB louder");
        Assert.InRange(db - velocityDb, -2.5, 2.5);

        // The file's notes lie where the recording's onsets are.
        var heard = RecordedNotes.Find(rec.Samples, rec.SampleRate);
        foreach (var n in heard) output.WriteLine($"heard: onset {n.time:F4} s");
        foreach (var n in slow)
            Assert.Contains(heard, h => Math.Abs(h.time - n.time) < 0.015);
        // Fast notes follow each other by about 6.7 ms, less than the 15 ms tolerance, so only the
        // first is matched.
        Assert.Contains(heard, h => Math.Abs(h.time - fast[0].time) < 0.015);
        Assert.False(rec.ReachesFullScale, "the recording reaches full scale");
    }
}
