/*
 * Plays the real guitar voices on a headless sound rig while a MidiRecording runs, then compares
 * the written file with both the audio clock and the rendered samples. The constructor loads the
 * sounds and steps one frame before a test plays anything. Listen advances the rig and appends
 * what it rendered to the shared heard buffer, which Onset later searches for the start of a note.
 * A second test makes the write fail and checks what is left behind.
 */
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;
using NAudio.Midi;

namespace GuitarSim.Tests.Audio;

/// <summary>A scripted run recorded to a MIDI file, read back with a MIDI library of its own.</summary>
[Collection(HostCollection.Name)]
public sealed class MidiRecordingTests : IDisposable
{
    readonly SoundRig rig = new();
    readonly GuitarAudioManager voices;
    /// <summary>
    /// No step of the first test creates this folder, so the recording has to do it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-midi-" + Guid.NewGuid().ToString("N"));
    readonly List<float> heard = new();

    public MidiRecordingTests()
    {
        voices = GameManager.Instance!.GuitarAudioManager;
        GuitarAudioManager.LoadSounds();
        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        rig.Host.Step();
        GameManager.Instance.Settings.SetValue(SettingsValuesNames.Dynamics, true);
    }

    public void Dispose()
    {
        rig.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    string PathOf(string name) => Path.Combine(folder, name);

    void Listen(int frames) => heard.AddRange(rig.Listen(frames));

    /// <summary>
    /// There are 960 ticks to a quarter note: at 90 beats a minute (666666 µs a quarter) 1440 ticks
    /// come to about one second.
    /// </summary>
    static double Seconds(long ticks, int microsPerQuarter) => ticks * (microsPerQuarter / 1e6) / 960.0;

    /// <summary>The first sample from <paramref name="from"/> on that is clearly not silence.</summary>
    int Onset(int from)
    {
        // Returns -1 when nothing is heard, which fails the caller's timing check, since the first
        // note starts seven frames in.
        for (int i = from; i < heard.Count; i++)
            if (Math.Abs(heard[i]) > 0.003f) return i;
        return -1;
    }

    [Fact]
    public void Notes_strengths_bends_and_slides_come_back_from_the_file_on_the_audio_clock()
    {
        GameManager.Instance!.Settings.SetValue(SettingsValuesNames.Tempo, 90);
        // Emptied right before the start so that index 0 of heard is the recording's time zero.
        // From here on time may only advance through Listen; a bare host step would shift later
        // onsets.
        heard.Clear();
        var recording = MidiRecording.Start(PathOf("run.mid"))!;
        double start = AudioSettings.dspTime;
        Listen(7);

        // Three notes at three strengths, each stopped and followed by silence.
        var plays = new (int s, int fret, float strength)[] { (0, 0, 0f), (3, 2, NoteStrength.Press), (5, 5, 1f) };
        var times = new List<double>();
        foreach (var (s, fret, strength) in plays)
        {
            times.Add(AudioSettings.dspTime);
            voices.Play(new FretTouchResult(s, fret), strength);
            // Twenty frames of sound and 25 of silence put the notes 0.75 s apart, leaving a quiet
            // gap for the onset search.
            Listen(20);
            voices.StopString(s);
            Listen(25);
        }
        // A bend of two semitones and back, then a slide three frets up at 0.7 of the volume.
        voices.Play(new FretTouchResult(2, 0), NoteStrength.Press);
        Listen(5);
        voices.SetPitch(2, 2f);
        Listen(5);
        voices.ResetPitch(2);
        Listen(5);
        voices.PlayFretsSlide(new FretTouchResult(2, 3), 0.7f);
        Listen(5);
        Assert.True(recording.Stop());
        // Only the first Stop finishes the recording; a repeated one reports false.
        Assert.False(recording.Stop());

        var file = new MidiFile(PathOf("run.mid"), false);
        Assert.Equal(1, file.FileFormat);
        Assert.Equal(7, file.Tracks);
        Assert.Equal(960, file.DeltaTicksPerQuarterNote);
        var tempo = file.Events[0].OfType<TempoEvent>().Single();
        // Integer division: 666666 microseconds, the fraction dropped.
        Assert.Equal(60_000_000 / 90, tempo.MicrosecondsPerQuarterNote);

        // Pitch bend acts on a whole MIDI channel, so each string has its own. Controllers 101 and
        // 100 select the bend range, 6 and 38 set it to 12 semitones and 0 cents, and the closing
        // 127s deselect it so that later data entry can't alter it. The order matters.
        for (int t = 1; t <= 6; t++)
        {
            var cc = file.Events[t].OfType<ControlChangeEvent>().Where(e => e.AbsoluteTime == 0).ToList();
            Assert.All(cc, e => Assert.Equal(t, e.Channel));
            var rpn = cc.Select(e => ((int)e.Controller, e.ControllerValue)).ToList();
            Assert.Equal(new[] { (101, 0), (100, 0), (6, 12), (38, 0), (101, 127), (100, 127) }, rpn);
        }

        // Open string plus fret: 64 + 0, 50 + 2 and 40 + 5.
        int[] midi = { 64, 52, 45 };
        int[] velocity = { 64, 101, 127 };
        int searchFrom = 0;
        for (int i = 0; i < plays.Length; i++)
        {
            var on = file.Events[plays[i].s + 1].OfType<NoteOnEvent>().First(e => e.Velocity > 0);
            Assert.Equal((midi[i], velocity[i], plays[i].s + 1), (on.NoteNumber, on.Velocity, on.Channel));
            double at = Seconds(on.AbsoluteTime, tempo.MicrosecondsPerQuarterNote);
            // A tick lasts about 0.69 ms at this tempo, so 1 ms allows for little more than
            // rounding to a tick.
            Assert.True(Math.Abs(at - (times[i] - start)) < 0.001, $"note {i} at {at:F4} s, the audio clock said {times[i] - start:F4} s");
            int onset = Onset(searchFrom);
            Assert.True(Math.Abs(onset / (double)SoundRig.Rate - at) < 0.001, $"note {i} heard at {onset / (double)SoundRig.Rate:F4} s, written at {at:F4} s");
            // 0.6 s after this note its sound has been stopped, and the next is still 0.15 s away.
            searchFrom = (int)((times[i] - start + 0.6) * SoundRig.Rate);
            Assert.NotNull(on.OffEvent);
        }

        var bends = file.Events[3].OfType<PitchWheelChangeEvent>().Select(e => e.Pitch).ToList();
        // Two semitones up is 8192 * 2 / 12 = 1365, the reset returns to the centre, and three
        // frets are 2048.
        Assert.Equal(new[] { 8192 + 1365, 8192, 8192 + 2048 }, bends);
        var expression = file.Events[3].OfType<ControlChangeEvent>().Where(e => (int)e.Controller == 11).Select(e => e.ControllerValue);
        Assert.Equal(new[] { 89 }, expression);
        // The slide stays within the bend range, so it bends the open string's note and adds no
        // second one.
        Assert.Single(file.Events[3].OfType<NoteOnEvent>(), e => e.Velocity > 0);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_and_leaves_nothing_half_written()
    {
        // A directory under the target's name blocks the write. Start still succeeds, so the
        // failure shows only at Stop.
        Directory.CreateDirectory(PathOf("taken.mid"));
        var recording = MidiRecording.Start(PathOf("taken.mid"))!;
        voices.Play(new FretTouchResult(1, 1));
        rig.Host.Step(3);
        Assert.False(recording.Stop());
        Assert.True(rig.Host.Logged(GuitarSim.Engine.Logging.LogLevel.Error, "could not be written"));
        // GetFiles doesn't count the directory itself, but would find a leftover temporary file.
        Assert.Empty(Directory.GetFiles(folder));
        // A failed write must still detach the recording from the voices.
        Assert.Null(voices.playedNotes);
    }
}
