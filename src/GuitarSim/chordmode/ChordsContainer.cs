using System.Xml.Linq;
using System.Xml.Serialization;
using GuitarSim.Engine.Logging;

namespace GuitarSim.ChordMode;

/// <summary>The chord definitions resource "Xml/ChordDefs".</summary>
[XmlRoot("ChordsCollection")]
public sealed class ChordsContainer
{
    public const string RESOURCE_PATH = "Xml/ChordDefs";
    const string ARRAY_NAME = "ChordXmlDataArray";
    const string ITEM_NAME = "ChordXmlData";

    static readonly XmlSerializer ItemSerializer = new(typeof(ChordXmlData));
    static readonly string[] NumberFields = { nameof(ChordXmlData.derivation) };

    [XmlArray(ARRAY_NAME)]
    [XmlArrayItem(ITEM_NAME)]
    public ChordXmlData[]? chordXmlDataArray;

    /// <summary>
    /// The readable definitions, in resource order. Each definition is read on its own: one that does
    /// not read, has no key note or has damaged fret positions is left out with one error line that
    /// names it. None, with one error line, when the resource is missing or unreadable or holds no
    /// readable definition.
    /// </summary>
    public static ChordsContainer? LoadChordFromXml()
    {
        var items = DefinitionsReader.ReadItems(RESOURCE_PATH, "ChordsCollection", ARRAY_NAME, ITEM_NAME, out var problem);
        if (items == null)
        {
            Log.Error($"Chord definitions \"{RESOURCE_PATH}\" {problem}; the chord catalogue is empty");
            return null;
        }

        var definitions = new List<ChordXmlData>(items.Count);
        var positions = new int[Chord.STRINGS_COUNT];
        for (int i = 0; i < items.Count; i++)
        {
            var data = DefinitionsReader.TryDeserialize<ChordXmlData>(ItemSerializer, items[i], NumberFields, out problem);
            if (data != null)
            {
                if (string.IsNullOrWhiteSpace(data.keynote)) problem = data.keynote == null ? "it has no keynote" : $"its keynote \"{data.keynote}\" is empty";
                else problem = Chord.ReadFretPositions(data.fretPositions, positions) ?? "";
            }
            if (problem.Length == 0)
            {
                definitions.Add(data!);
                continue;
            }
            Log.Error($"Chord definition {i + 1} (line {DefinitionsReader.Line(items[i])}, keynote {DefinitionsReader.Quoted(items[i], "keynote")}, " +
                      $"name {DefinitionsReader.Quoted(items[i], "name")}) is left out: {problem}");
        }

        if (definitions.Count == 0)
        {
            var what = items.Count == 0 ? "hold no chord" : "hold no readable chord";
            Log.Error($"Chord definitions \"{RESOURCE_PATH}\" {what}; the chord catalogue is empty");
            return null;
        }
        return new ChordsContainer { chordXmlDataArray = definitions.ToArray() };
    }
}
