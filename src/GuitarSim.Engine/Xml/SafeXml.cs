using System.Xml;

namespace GuitarSim.Engine.Xml;

/// <summary>
/// XML reading for every reader of the system: document type declarations are refused and no
/// external entity or schema is ever fetched.
/// </summary>
public static class SafeXml
{
    public static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        CloseInput = true,
    };

    public static XmlReader CreateReader(string text) => XmlReader.Create(new StringReader(text), ReaderSettings());

    public static XmlReader CreateReader(Stream stream) => XmlReader.Create(stream, ReaderSettings());
}
