using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Audio;

/// <summary>
/// The one MIDI recording of a run, which the menu's record action and the desktop's key start and
/// stop: a new recording goes into <see cref="Folder"/> under a name of the date and time; one that
/// is still running when the program quits is written then.
/// </summary>
public static class MidiRecordingControl
{
    sealed class State
    {
        public MidiRecording? running;
        public string? folder;
    }

    static readonly RuntimeLocal<State> state = new(() => new State());

    /// <summary>Where new recordings are written (the host sets it; none, and the record action only logs).</summary>
    public static string? Folder
    {
        get => state.Value.folder;
        set => state.Value.folder = value;
    }

    public static bool IsRecording => state.Value.running != null;

    /// <summary>The recording running now, if any.</summary>
    public static MidiRecording? Running => state.Value.running;

    /// <summary>Starts recording into <paramref name="path"/>; false (logged) when it cannot start.</summary>
    public static bool Start(string path)
    {
        var s = state.Value;
        s.running ??= MidiRecording.Start(path);
        return s.running != null;
    }

    /// <summary>Stops the running recording and writes its file; the file's path, or none.</summary>
    public static string? Stop()
    {
        var s = state.Value;
        var running = s.running;
        s.running = null;
        return running != null && running.Stop() ? running.Path : null;
    }

    /// <summary>Starts a recording into <see cref="Folder"/>, or stops the one running. True while recording afterwards.</summary>
    public static bool Toggle(DateTime now)
    {
        if (IsRecording)
        {
            Stop();
            return false;
        }
        var folder = Folder;
        if (folder == null)
        {
            Log.Warning("There is no folder for MIDI recordings; nothing is recorded");
            return false;
        }
        var name = "GuitarSim-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".mid";
        return Start(Path.Combine(folder, name));
    }
}
