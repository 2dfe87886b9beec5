namespace GuitarSim.Audio;

/// <summary>A sound source the service creates at start, and the mixer group it is routed to.</summary>
public sealed class AudioSourceContainer
{
    public AudioSourceNames audioSourceName;
    public AudioMixerGroupsNames audioMixerGroupName;

    public AudioSourceContainer() { }

    public AudioSourceContainer(AudioSourceNames source, AudioMixerGroupsNames group)
    {
        audioSourceName = source;
        audioMixerGroupName = group;
    }
}
