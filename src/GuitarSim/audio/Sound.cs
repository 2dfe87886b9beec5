using GuitarSim.Engine.Audio;

namespace GuitarSim.Audio;

/// <summary>A loaded clip and the name it is played by.</summary>
public sealed class Sound
{
    public SoundNames soundName;
    public AudioClip audioClip;

    public Sound(AudioClip audioClip, SoundNames soundName)
    {
        this.audioClip = audioClip;
        this.soundName = soundName;
    }
}
