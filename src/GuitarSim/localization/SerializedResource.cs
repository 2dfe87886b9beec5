using System.Xml.Serialization;

namespace GuitarSim.Localization;

/// <summary>One entry of a strings file: an id, its type and the localized text.</summary>
public sealed class SerializedResource
{
    [XmlAttribute("id")]
    public string? resourceId;

    [XmlAttribute("type")]
    public ResourceTypes type;

    public string? Value;

    public override string ToString() =>
        "(Resource type: " + type + " ResourceID: " + resourceId + " ResourceValue:" + Value + ")";
}
