using System.Xml.Serialization;
using GuitarSim.Core;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Logging;

namespace GuitarSim.ChordMode;

/// <summary>The strumming patterns resource "Xml/Strumming/StrummingDefs".</summary>
[XmlRoot("StrummingCollection")]
public sealed class StrummingContainer
{
    public const string RESOURCE_PATH = "Xml/Strumming/StrummingDefs";

    [XmlArray("StrummingXmlDataArray")]
    [XmlArrayItem("StrummmingXmlData")]
    public StrummingXmlData[]? strummingXmlDataArray;

    /// <summary>The parsed patterns, or none (with an error line) when the resource is missing or unreadable.</summary>
    public static StrummingContainer? LoadStrummingFromXml()
    {
        var text = Resources.LoadText(RESOURCE_PATH);
        if (text == null)
        {
            Log.Error($"Strumming patterns \"{RESOURCE_PATH}\" not found; no pattern is loaded");
            return null;
        }
        try
        {
            return SerializationExtensions.XmlDeserializeFromString<StrummingContainer>(text);
        }
        catch (Exception e) when (e is InvalidOperationException or System.Xml.XmlException)
        {
            Log.Error($"Strumming patterns \"{RESOURCE_PATH}\" could not be read; no pattern is loaded. error:{e.GetBaseException().Message}");
            return null;
        }
    }
}
