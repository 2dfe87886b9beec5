namespace GuitarSim.ChordMode;

/// <summary>One pattern of the strumming resource, as the XML serialiser reads it.</summary>
public sealed class StrummingXmlData
{
    public int id;
    /// <summary>Beats per measure.</summary>
    public int metrum;
    /// <summary>One row per stroke: "measure beat tick length unused target".</summary>
    public List<string>? stringTiming;
}
