using System.Xml.Serialization;
using GuitarSim.Engine.Logging;

namespace GuitarSim.ChordMode;

/// <summary>The strumming patterns resource "Xml/Strumming/StrummingDefs".</summary>
[XmlRoot("StrummingCollection")]
public sealed class StrummingContainer
{
    public const string RESOURCE_PATH = "Xml/Strumming/StrummingDefs";
    const string ARRAY_NAME = "StrummingXmlDataArray";
    // Three m's: the element name of the resource format.
    const string ITEM_NAME = "StrummmingXmlData";

    static readonly XmlSerializer ItemSerializer = new(typeof(StrummingXmlData), new XmlRootAttribute(ITEM_NAME));
    static readonly string[] NumberFields = { nameof(StrummingXmlData.id), nameof(StrummingXmlData.metrum) };

    /// <summary>The patterns in resource order; a pattern that does not read is none, so the ones after it keep their slots.</summary>
    [XmlArray(ARRAY_NAME)]
    [XmlArrayItem(ITEM_NAME)]
    public StrummingXmlData?[]? strummingXmlDataArray;

    /// <summary>
    /// The patterns, each read on its own: one that does not read is none in its place, with one error
    /// line that names it. None, with one error line, when the resource is missing or unreadable or
    /// holds no readable pattern.
    /// </summary>
    public static StrummingContainer? LoadStrummingFromXml()
    {
        var items = DefinitionsReader.ReadItems(RESOURCE_PATH, "StrummingCollection", ARRAY_NAME, ITEM_NAME, out var problem);
        if (items == null)
        {
            Log.Error($"Strumming patterns \"{RESOURCE_PATH}\" {problem}; no pattern is loaded");
            return null;
        }

        var patterns = new StrummingXmlData?[items.Count];
        int readable = 0;
        for (int i = 0; i < items.Count; i++)
        {
            patterns[i] = DefinitionsReader.TryDeserialize<StrummingXmlData>(ItemSerializer, items[i], NumberFields, out problem);
            if (patterns[i] != null)
            {
                readable++;
                continue;
            }
            Log.Error($"Strumming pattern {i + 1} (line {DefinitionsReader.Line(items[i])}, id {DefinitionsReader.Quoted(items[i], "id")}) is left out, its slot stays empty: {problem}");
        }

        if (readable == 0)
        {
            var what = items.Count == 0 ? "hold no pattern" : "hold no readable pattern";
            Log.Error($"Strumming patterns \"{RESOURCE_PATH}\" {what}; no pattern is loaded");
            return null;
        }
        return new StrummingContainer { strummingXmlDataArray = patterns };
    }
}
