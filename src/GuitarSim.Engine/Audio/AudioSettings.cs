namespace GuitarSim.Engine.Audio;

/// <summary>The output format and the audio clock.</summary>
public static class AudioSettings
{
    /// <summary>Every clip and the mix run at this rate, in stereo.</summary>
    public const int outputSampleRate = 48000;

    /// <summary>
    /// The audio clock: seconds of audio handed to the output so far (0 before any). It advances
    /// with the sound output, not with the frames, and also while the output is paused.
    /// </summary>
    public static double dspTime => AudioSystem.TryGetCurrent()?.DspTime ?? 0.0;
}
