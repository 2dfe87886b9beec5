using System.Text;
using System.Xml;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Xml;

namespace GuitarSim.Engine.Preferences;

/// <summary>
/// The preference store as one XML file. Entries are read once at creation and written on
/// <see cref="Flush"/>: to a temporary file, flushed to disk, then renamed over the old file, so a
/// crash mid-save leaves either the old or the new content. A damaged file is logged, kept aside
/// as a backup and replaced by an empty store.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.xml";
    const string RootElement = "Preferences";
    const string EntryElement = "entry";
    const string KeyAttribute = "key";

    readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public FilePreferenceStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public IReadOnlyCollection<string> Keys => entries.Keys;

    public string? GetString(string key) => entries.GetValueOrDefault(key);
    public void SetString(string key, string value) => entries[key] = value;
    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) => entries.Remove(key);
    public void DeleteAll() => entries.Clear();

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var stream = File.OpenRead(FilePath);
            using var reader = SafeXml.CreateReader(stream);
            var loaded = new Dictionary<string, string>(StringComparer.Ordinal);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.Name != RootElement)
                throw new XmlException($"root element is not {RootElement}");
            if (!reader.IsEmptyElement)
            {
                reader.Read();
                while (reader.MoveToContent() == XmlNodeType.Element)
                {
                    if (reader.Name != EntryElement) throw new XmlException($"unexpected element {reader.Name}");
                    var key = reader.GetAttribute(KeyAttribute) ?? throw new XmlException("entry without key");
                    loaded[key] = reader.ReadElementContentAsString();
                }
                if (reader.NodeType != XmlNodeType.EndElement) throw new XmlException("unexpected content");
            }
            foreach (var (k, v) in loaded) entries[k] = v;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var backup = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            Log.Error($"Preference store '{FilePath}' is damaged ({e.Message}); kept aside as '{backup}', starting empty");
            try
            {
                File.Move(FilePath, backup, true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not keep the damaged preference store aside: {moveError.Message}");
            }
        }
    }

    public void Flush()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var temp = FilePath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) };
                using (var writer = XmlWriter.Create(stream, settings))
                {
                    writer.WriteStartElement(RootElement);
                    foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
                    {
                        writer.WriteStartElement(EntryElement);
                        writer.WriteAttributeString(KeyAttribute, key);
                        writer.WriteString(value);
                        writer.WriteEndElement();
                    }
                    writer.WriteEndElement();
                }
                stream.Flush(true);
            }
            File.Move(temp, FilePath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store '{FilePath}' could not be written: {e.Message}");
        }
    }
}
