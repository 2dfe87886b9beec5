namespace GuitarSim.StandIns;

/// <summary>The sound packages of the guitar voices.</summary>
public enum GuitarSoundsPackage
{
    LIGHT = 0,
    FUZZ = 1,
}
