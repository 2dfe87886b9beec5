using GuitarSim.Audio;

namespace GuitarSim.Desktop.Audio;

/// <summary>
/// The desktop's side of recording to MIDI: new recordings go into the data folder's "recordings",
/// F8 starts and stops one (as the menu's record action does), and a recording still running when
/// the program quits is written then.
/// </summary>
internal sealed class MidiRecordingKey
{
    public MidiRecordingKey(string dataDirectory) => MidiRecordingControl.Folder = Path.Combine(dataDirectory, "recordings");

    public void Start(string path) => MidiRecordingControl.Start(path);

    public void Toggle() => MidiRecordingControl.Toggle(DateTime.Now);

    public void Stop() => MidiRecordingControl.Stop();
}
