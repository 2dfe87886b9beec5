namespace GuitarSim.Audio;

/// <summary>The note packages: "Audio/Fuzz" and "Audio/Light".</summary>
public enum GuitarSoundsPackage
{
    NONE = 0,
    FUZZ = 1,
    LIGHT = 2,
}
