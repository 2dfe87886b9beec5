/*
 * Feeds note reports straight into a MidiRecorder, without playing sound, and checks the MIDI file
 * it produces. A case makes its reports with absolute times, Finish turns them into bytes, Read
 * parses those with NAudio, and Messages reduces one string's track to short texts to compare.
 * Track 0 carries no string, so string s is found in track s + 1. The host is there for the log
 * lines, and xUnit builds a new one for each test case.
 */
using GuitarSim.Audio;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;
using NAudio.Midi;

namespace GuitarSim.Tests.Audio;

/// <summary>What the recorder makes of the voices' reports, read back from its file's bytes.</summary>
[Collection(HostCollection.Name)]
public sealed class MidiRecorderTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly string path = Path.Combine(Path.GetTempPath(), "guitarsim-recorder-" + Guid.NewGuid().ToString("N") + ".mid");

    public void Dispose()
    {
        host.Dispose();
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>The file of <paramref name="recorder"/> at 120 beats a minute (a tick is 1/1920 s).</summary>
    MidiFile Read(MidiRecorder recorder, double end)
    {
        File.WriteAllBytes(path, recorder.Finish(end, 120));
        return new MidiFile(path, false);
    }

    /// <summary>
    /// Controller events at tick 0 are dropped because they are the track's set-up, not something
    /// the string did; notes and bends at tick 0 are kept. The NoteOnEvent arm must come first, as
    /// NoteOnEvent is itself a NoteEvent, and a note-on with velocity 0 then falls through to
    /// "off". The end-of-track marker is removed by its type name.
    /// </summary>
    static List<(double time, string what)> Messages(MidiFile file, int stringIndex)
        => file.Events[stringIndex + 1]
            .Where(e => e.AbsoluteTime > 0 || e is NoteEvent || e is PitchWheelChangeEvent)
            .Select(e => (e.AbsoluteTime / 1920.0, e switch
            {
                NoteOnEvent on when on.Velocity > 0 => $"on {on.NoteNumber} {on.Velocity}",
                NoteEvent off => $"off {off.NoteNumber}",
                PitchWheelChangeEvent bend => $"bend {bend.Pitch}",
                ControlChangeEvent cc => $"cc {(int)cc.Controller} {cc.ControllerValue}",
                _ => e.GetType().Name,
            }))
            .Where(m => m.Item2 != "MetaEvent")
            .ToList();

    /// <summary>
    /// Reports use a clock that starts at 10.0, expectations count from 0. The last argument of
    /// NoteOn and SlideTo is how long the sound lasts; Finish at 13.0 cuts longer notes at 3.0. A
    /// bend is 8192 + 8192 * semitones / 12, so 45 to 48 gives 10240, and expression is volume *
    /// 127, so 0.7 gives 89. From 40 to 53 is 13 semitones, too far to bend, so a new note takes
    /// over the old velocity. Repeating the same bend writes nothing. A cancelled note vanishes,
    /// yet the note it cut off still ends at 0.5.
    /// </summary>
    public static TheoryData<string, int, Action<MidiRecorder>, (double, string)[]> Cases => new()
    {
        {
            "the next note on a string ends the one before", 2,
            r => { r.NoteOn(2, 55, 0f, 10.0, 5.0); r.NoteOn(2, 57, 1f, 10.5, 5.0); },
            new[] { (0.0, "on 55 64"), (0.5, "off 55"), (0.5, "on 57 127"), (3.0, "off 57") }
        },
        {
            "a note that has rung out ends where its sound ends", 0,
            r => { r.NoteOn(0, 64, NoteStrength.Press, 10.0, 1.25); r.NoteOn(0, 65, NoteStrength.Press, 12.0, 5.0); },
            new[] { (0.0, "on 64 101"), (1.25, "off 64"), (2.0, "on 65 101"), (3.0, "off 65") }
        },
        {
            "a slide within twelve semitones bends the sounding note, its volume as expression", 4,
            r => { r.NoteOn(4, 45, NoteStrength.Press, 10.0, 5.0); r.SlideTo(4, 48, 0.7f, 10.5, 4.0); r.SlideTo(4, 47, 0.49f, 11.0, 4.0); },
            new[] { (0.0, "on 45 101"), (0.5, "bend 10240"), (0.5, "cc 11 89"), (1.0, "bend 9557"), (1.0, "cc 11 62"), (3.0, "off 45") }
        },
        {
            "a slide beyond the bend range starts a new note", 5,
            r => { r.NoteOn(5, 40, 1f, 10.0, 5.0); r.SlideTo(5, 53, 0.7f, 10.5, 4.0); },
            new[] { (0.0, "on 40 127"), (0.5, "off 40"), (0.5, "on 53 127"), (0.5, "cc 11 89"), (3.0, "off 53") }
        },
        {
            "a bend follows the pull and a stop ends the note", 1,
            r => { r.NoteOn(1, 59, NoteStrength.Press, 10.0, 5.0); r.Bend(1, 1f, 10.25); r.Bend(1, 1f, 10.3); r.Bend(1, 0f, 10.5); r.NoteOff(1, 11.0); },
            new[] { (0.0, "on 59 101"), (0.25, "bend 8875"), (0.5, "bend 8192"), (1.0, "off 59") }
        },
        {
            "a scheduled note taken back before it was heard leaves no trace", 3,
            r => { r.NoteOn(3, 50, NoteStrength.Press, 10.0, 5.0); r.NoteOn(3, 52, NoteStrength.Accent, 10.5, 5.0); r.Cancel(3, 10.5); },
            new[] { (0.0, "on 50 101"), (0.5, "off 50") }
        },
        {
            "reports of no string or no note are left out", 0,
            r => { r.NoteOn(6, 60, 1f, 10.0, 5.0); r.NoteOn(-1, 60, 1f, 10.0, 5.0); r.NoteOn(0, 200, 1f, 10.0, 5.0); r.Bend(9, 2f, 10.0); r.NoteOff(0, 10.5); },
            Array.Empty<(double, string)>()
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_track_holds_what_its_string_did(string name, int stringIndex, Action<MidiRecorder> play, (double, string)[] expected)
    {
        // The recorder's start time is the zero of the file, so it has to match the 10.0 the cases
        // count from.
        var recorder = new MidiRecorder(10.0);
        play(recorder);
        var file = Read(recorder, 13.0);
        Assert.True(expected.SequenceEqual(Messages(file, stringIndex).Select(m => (Math.Round(m.time, 3), m.what))),
            name + ": " + string.Join(", ", Messages(file, stringIndex)));
        // Strings must not leak into each other's tracks, and a report for a string outside 0 to 5
        // must not land on a real one.
        for (int other = 0; other < 6; other++)
            if (other != stringIndex) Assert.Empty(Messages(file, other));
    }

    [Fact]
    public void A_full_recording_drops_later_notes_with_one_log_line_and_keeps_the_file_whole()
    {
        var recorder = new MidiRecorder(0.0);
        // Notes go round the six strings 1 ms apart and last 0.5 ms, so a string's note has rung
        // out before its next one 6 ms later.
        for (int i = 0; i < MidiRecorder.MaxEvents; i++) recorder.NoteOn(i % 6, 40 + i % 40, 1f, i * 0.001, 0.0005);
        int kept = Enumerable.Range(0, 6).Sum(s => recorder.Track(s).Count);
        // The limit is shared: the six tracks together hold MaxEvents, not each of them.
        Assert.Equal(MidiRecorder.MaxEvents, kept);
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("later notes are not recorded"));
        var file = Read(recorder, 1000.0);
        // One tempo track and six string tracks must still parse after events were dropped.
        Assert.Equal(7, file.Tracks);
    }
}
