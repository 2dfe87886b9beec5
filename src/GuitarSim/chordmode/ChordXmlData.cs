namespace GuitarSim.ChordMode;

/// <summary>One chord of the definitions resource, as the XML serialiser reads it.</summary>
public sealed class ChordXmlData
{
    public string? keynote;
    public string? name;
    /// <summary>Six positions from the lowest string up, e.g. "X 3 2 0 1 0".</summary>
    public string? fretPositions;
    public int derivation;
    /// <summary>The finger of each string; shipped for the reader of the file, not used when playing.</summary>
    public string? fingersPositions;
}
