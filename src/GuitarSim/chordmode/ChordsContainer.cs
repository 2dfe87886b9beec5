using System.Xml.Serialization;
using GuitarSim.Core;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Logging;

namespace GuitarSim.ChordMode;

/// <summary>The chord definitions resource "Xml/ChordDefs".</summary>
[XmlRoot("ChordsCollection")]
public sealed class ChordsContainer
{
    public const string RESOURCE_PATH = "Xml/ChordDefs";

    [XmlArray("ChordXmlDataArray")]
    [XmlArrayItem("ChordXmlData")]
    public ChordXmlData[]? chordXmlDataArray;

    /// <summary>The parsed definitions, or none (with an error line) when the resource is missing or unreadable.</summary>
    public static ChordsContainer? LoadChordFromXml()
    {
        var text = Resources.LoadText(RESOURCE_PATH);
        if (text == null)
        {
            Log.Error($"Chord definitions \"{RESOURCE_PATH}\" not found; the chord catalogue is empty");
            return null;
        }
        try
        {
            return SerializationExtensions.XmlDeserializeFromString<ChordsContainer>(text);
        }
        catch (Exception e) when (e is InvalidOperationException or System.Xml.XmlException)
        {
            Log.Error($"Chord definitions \"{RESOURCE_PATH}\" could not be read; the chord catalogue is empty. error:{e.GetBaseException().Message}");
            return null;
        }
    }
}
