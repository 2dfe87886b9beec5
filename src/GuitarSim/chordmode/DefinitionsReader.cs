using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Xml;

namespace GuitarSim.ChordMode;

/// <summary>
/// Reads a definitions resource of the form root / array / item (the chord definitions, the
/// strumming patterns). The text must read whole as XML; then each item is deserialised on its own,
/// so one damaged definition costs that definition and no other.
/// </summary>
public static class DefinitionsReader
{
    /// <summary>
    /// The item elements of the resource at <paramref name="path"/>, in resource order, or none with the
    /// problem in <paramref name="problem"/> (missing, not XML, another root). A missing array element
    /// gives an empty list.
    /// </summary>
    public static List<XElement>? ReadItems(string path, string rootName, string arrayName, string itemName, out string problem)
    {
        problem = "";
        var text = Resources.LoadText(path);
        if (text == null)
        {
            problem = "not found";
            return null;
        }
        XDocument document;
        try
        {
            using var reader = SafeXml.CreateReader(text);
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            problem = "could not be read. error:" + e.Message.ReplaceLineEndings(" ");
            return null;
        }
        var root = document.Root!;
        if (root.Name != XName.Get(rootName))
        {
            problem = $"could not be read. error:the root element is <{root.Name.LocalName}>, not <{rootName}>";
            return null;
        }
        var array = root.Element(arrayName);
        return array == null ? new List<XElement>() : array.Elements(itemName).ToList();
    }

    /// <summary>
    /// One item deserialised by <paramref name="serializer"/>, or none with the problem: the first
    /// of <paramref name="numberFields"/> whose text is not a whole number, or the serialiser's own reason.
    /// </summary>
    public static T? TryDeserialize<T>(XmlSerializer serializer, XElement item, string[] numberFields, out string problem) where T : class
    {
        problem = "";
        try
        {
            using var reader = item.CreateReader();
            if (serializer.Deserialize(reader) is T value) return value;
            problem = "holds nothing";
            return null;
        }
        catch (InvalidOperationException e)
        {
            foreach (var field in numberFields)
            {
                var child = item.Element(field);
                if (child != null && !IsWholeNumber(child.Value))
                {
                    problem = $"{field} \"{Clip(child.Value)}\" is not a whole number";
                    return null;
                }
            }
            problem = "does not read: " + e.GetBaseException().Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    /// <summary>The line of an element in its resource; 0 when not known.</summary>
    public static int Line(XElement item) => item is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    /// <summary>The text of a child element in quotes for a log line, or "none" when there is no such child.</summary>
    public static string Quoted(XElement item, string name) => item.Element(name) is { } child ? "\"" + Clip(child.Value) + "\"" : "none";

    /// <summary>A text short enough for one log line.</summary>
    public static string Clip(string? text)
    {
        const int MaxShown = 80;
        if (text == null) return "";
        text = text.ReplaceLineEndings(" ");
        return text.Length <= MaxShown ? text : text[..MaxShown] + "…";
    }

    // The form the serialiser accepts for an int field.
    static bool IsWholeNumber(string text)
    {
        try
        {
            XmlConvert.ToInt32(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }
}
