using GuitarSim.Audio;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Audio;

/// <summary>
/// The desktop's record-to-MIDI action: F8 starts a recording of what is played into the data
/// folder's "recordings" (a file named by the date and time) and F8 again stops it and writes the
/// file; a recording that is still running when the program quits is written then.
/// </summary>
internal sealed class MidiRecordingKey
{
    readonly string folder;
    MidiRecording? running;

    public MidiRecordingKey(string dataDirectory) => folder = Path.Combine(dataDirectory, "recordings");

    public bool Recording => running != null;

    public void Start(string path) => running ??= MidiRecording.Start(path);

    public void Toggle()
    {
        if (running != null)
        {
            Stop();
            return;
        }
        var name = "GuitarSim-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".mid";
        Start(Path.Combine(folder, name));
        if (running == null) Log.Warning("F8: the MIDI recording did not start");
    }

    public void Stop()
    {
        running?.Stop();
        running = null;
    }
}
