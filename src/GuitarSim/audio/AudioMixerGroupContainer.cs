using GuitarSim.Engine.Audio;

namespace GuitarSim.Audio;

/// <summary>A mixer group by name, as the sound service's template lists it.</summary>
public sealed class AudioMixerGroupContainer
{
    public AudioMixerGroupsNames audioMixerGroupName;
    public AudioMixerGroup? audioMixerGroup;

    public AudioMixerGroupContainer() { }

    public AudioMixerGroupContainer(AudioMixerGroupsNames name, AudioMixerGroup group)
    {
        audioMixerGroupName = name;
        audioMixerGroup = group;
    }
}
