namespace GuitarSim.Audio;

/// <summary>The mixer's exposed levels in decibels, addressed by member name.</summary>
public enum AudioMixerParameters
{
    MasterVolume = 0,
    GuitarVolume = 1,
    String0Volume = 2,
    String1Volume = 3,
    String2Volume = 4,
    String3Volume = 5,
    String4Volume = 6,
    String5Volume = 7,
}
