namespace GuitarSim.Audio;

/// <summary>The sets of clips loaded together; a group's object is named after its member.</summary>
public enum AudioSoundsGroupNames
{
    FretSoundsGroup = 0,
    SlideSoundsGroup = 1,
    MetronomSoundGroup1 = 2,
    MetronomSoundGroup2 = 3,
    JingleSoundGroup = 4,
    StrummingSoundGroup = 5,
    DrumsSoundsGroup = 6,
}
