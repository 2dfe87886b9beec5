using GuitarSim.Audio;

namespace GuitarSim.ChordMode;

/// <summary>
/// A step of a strumming pattern whose sound is scheduled on the audio clock and that is shown
/// (announced) on the first frame at or after it is heard: its due time in audio-clock seconds, the
/// step's target (a string, a picking slot or the strumming effect) and the source it will sound on.
/// </summary>
internal readonly record struct ScheduledStep(double Due, double Target, AudioSourceNames? Voice);
