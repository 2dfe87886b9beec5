namespace GuitarSim.SettingsUI;

/// <summary>The range of the tempo slider, in whole beats per minute.</summary>
public static class TempoRange
{
    public const float Min = 40f;
    public const float Max = 240f;
}
