namespace GuitarSim.Localization;

/// <summary>The kind of a localized resource entry; carried in the strings file, not consulted.</summary>
public enum ResourceTypes
{
    String = 0,
    SpritePath = 1,
}
