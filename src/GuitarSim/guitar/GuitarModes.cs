namespace GuitarSim.Guitar;

/// <summary>The two play modes, each a screen of its own.</summary>
public enum GuitarModes
{
    SoloMode = 0,
    ChordMode = 1,
}
