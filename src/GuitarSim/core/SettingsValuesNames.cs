namespace GuitarSim.Core;

/// <summary>The slots of the settings record; the value is the index into <see cref="Settings.values"/>.</summary>
public enum SettingsValuesNames
{
    Vibrations = 0,
    StringPull = 1,
    FretSoundNames = 2,
    SpecialEffects = 3,
    MasterVolume = 4,
    GuitarVolume = 5,
    Metronome = 6,
    GuitarSounds = 7,
    StringSlideSounds = 8,
    LastOpenMode = 9,
    Tempo = 10,
    SoloModeGuiState = 11,
    ChordModeChordsSlideSounds = 12,
    LaunchCounter = 13,
    RateUSPopUpStates = 14,
    AutoRotation = 15,
    Reserved = 16,
    /// <summary>
    /// The reserved slot, taken by the note dynamics switch: "true" lets a sweep's speed set each
    /// note's strength; its default "false" plays every note at the clip's own level.
    /// </summary>
    Dynamics = Reserved,
    SoloModeInfo = 17,
}
