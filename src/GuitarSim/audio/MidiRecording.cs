using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Audio;

/// <summary>
/// A recording of what is played into a MIDI file: from <see cref="Start"/> the guitar voices report
/// every note to a <see cref="MidiRecorder"/>; <see cref="Stop"/> writes the file next to its place
/// and moves it there in one step, so the file is never seen half written. The tempo is the tempo
/// setting when the recording starts.
/// </summary>
public sealed class MidiRecording
{
    readonly GuitarAudioManager voices;
    readonly MidiRecorder recorder;
    readonly int tempo;
    bool stopped;

    MidiRecording(string path, GuitarAudioManager voices, int tempo)
    {
        Path = path;
        this.voices = voices;
        this.tempo = tempo;
        recorder = new MidiRecorder(AudioSettings.dspTime);
        voices.playedNotes = recorder;
    }

    /// <summary>The file the recording is written to.</summary>
    public string Path { get; }

    public MidiRecorder Recorder => recorder;

    /// <summary>Starts recording into <paramref name="path"/>; none (logged) without guitar voices or with a recording already running.</summary>
    public static MidiRecording? Start(string path)
    {
        var manager = GameManager.Instance;
        var voices = manager?.GuitarAudioManager;
        if (voices == null)
        {
            Log.Error($"The MIDI recording {path} cannot start: there are no guitar voices");
            return null;
        }
        if (voices.playedNotes != null)
        {
            Log.Warning($"A recording is already running; {path} is not started");
            return null;
        }
        int tempo = manager!.Settings.GetIntValue(SettingsValuesNames.Tempo);
        Log.Info($"Recording what is played to {path}");
        return new MidiRecording(path, voices, tempo);
    }

    /// <summary>Stops the recording and writes its file; true when it was written. A second call does nothing.</summary>
    public bool Stop()
    {
        if (stopped) return false;
        stopped = true;
        if (ReferenceEquals(voices.playedNotes, recorder)) voices.playedNotes = null;
        return Write(Path, recorder.Finish(AudioSettings.dspTime, tempo));
    }

    /// <summary>Writes <paramref name="bytes"/> to a file beside <paramref name="path"/>, then moves it over <paramref name="path"/>.</summary>
    public static bool Write(string path, byte[] bytes)
    {
        string? temp = null;
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            temp = full + "." + Environment.ProcessId + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temp, full, true);
            Log.Info($"MIDI recording written to {full} ({bytes.Length} bytes)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The MIDI recording {path} could not be written: {e.Message}");
            try
            {
                if (temp != null && File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }
}
