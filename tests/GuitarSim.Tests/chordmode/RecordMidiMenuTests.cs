/*
 * Drives the Record MIDI entry with simulated touches on a chord-mode scene and reads back the
 * outcome. ChooseRecordMidi opens the menu, taps the entry and returns the message then shown, so
 * a test calls it once to start a recording and again to save it. The recorder's folder is static
 * state, so each test sets it before the first tap. The temporary folder has a unique name per
 * test instance and is removed in Dispose.
 */
using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;
using NAudio.Midi;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The down menu's Record MIDI entry: one choice starts a recording, the next saves it, a message says so each time.</summary>
[Collection(HostCollection.Name)]
public sealed class RecordMidiMenuTests : IDisposable
{
    readonly ChordModeScene scene = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-menu-midi-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        scene.Dispose();
        // The test that sets Folder to null never hands this path to the recorder, and Delete
        // throws on a missing directory.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    ChordModeGUIManager Manager => EngineObject.FindObjectOfType<ChordModeGUIManager>()!;

    string ChooseRecordMidi()
    {
        Manager.downMenuButton!.Show();
        scene.Host.StepSeconds(0.5f);
        var entry = GameObject.Find("RecordMidiButton")!;
        Assert.True(entry.activeInHierarchy);
        var at = entry.transform.position;
        scene.Host.Press(5, at.X, at.Y);
        scene.Host.Step();
        scene.Host.Release(5, at.X, at.Y);
        scene.Host.Step();
        return Manager.spawnedMessageInfo!.GetComponent<UIMessage>()!.Text;
    }

    [Fact]
    public void The_entry_starts_a_recording_and_chosen_again_saves_what_was_played()
    {
        MidiRecordingControl.Folder = folder;
        Assert.Contains("Recording to MIDI", ChooseRecordMidi());
        Assert.True(MidiRecordingControl.IsRecording);
        scene.Press(1, 0f, scene.BandMiddle(3));
        scene.Release(1, 0f, scene.BandMiddle(3));
        Assert.Equal("MIDI file saved", ChooseRecordMidi());
        Assert.False(MidiRecordingControl.IsRecording);

        var file = new MidiFile(Assert.Single(Directory.GetFiles(folder, "GuitarSim-*.mid")), false);
        // In MIDI a note-on with velocity 0 means note-off, so the filter leaves the one pluck:
        // the touch in band 3 is expected in track index 4, on channel 4.
        var on = Assert.Single(file.Events[4].OfType<NoteOnEvent>(), e => e.Velocity > 0);
        Assert.Equal(4, on.Channel);
        Assert.Equal(101, on.Velocity);
    }

    [Fact]
    public void Without_a_folder_for_recordings_the_entry_says_so_and_records_nothing()
    {
        MidiRecordingControl.Folder = null;
        Assert.Equal("No MIDI file: see the log", ChooseRecordMidi());
        Assert.False(MidiRecordingControl.IsRecording);
        Assert.True(scene.Host.Logged(GuitarSim.Engine.Logging.LogLevel.Warning, "no folder for MIDI recordings"));
    }
}
