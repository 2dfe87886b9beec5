using System.Xml.Serialization;

namespace GuitarSim.Localization;

/// <summary>A strings file: root "Root" with the entries inside "Resources".</summary>
[XmlRoot("Root")]
public sealed class ResourcesCollection
{
    [XmlArray("Resources")]
    [XmlArrayItem("SerializedResource")]
    public SerializedResource[]? serializedResources;
}
