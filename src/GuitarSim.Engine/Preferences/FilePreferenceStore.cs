using System.Text;
using System.Xml;
using GuitarSim.Engine.IO;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Xml;

namespace GuitarSim.Engine.Preferences;

/// <summary>
/// The preference store as one XML file. Entries are read once at creation and written on
/// <see cref="Flush"/>: to a temporary file, flushed to disk, then renamed over the old file, so a
/// crash mid-save leaves either the old or the new content (a temporary file left by a crash is
/// removed by the next save). A damaged file, one that does not read whole as a store, is logged,
/// kept aside under a name of its own and replaced by an empty store. A file that cannot be read
/// (no permission, a pipe, a device, a directory, larger than <see cref="MaxFileBytes"/>) is not
/// damage: it is logged once and left exactly as it is, and the store runs in memory for the rest
/// of the run, never writing over it.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.xml";
    /// <summary>The largest store file that is read; the store holds a few short records.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
    const string RootElement = "Preferences";
    const string EntryElement = "entry";
    const string KeyAttribute = "key";

    readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);
    readonly Func<DateTime> utcNow;
    string? lastWriteError;

    /// <param name="folder">The folder of the store file.</param>
    /// <param name="utcNow">The wall clock for the names of kept-aside files; the system clock by default.</param>
    public FilePreferenceStore(string folder, Func<DateTime>? utcNow = null)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary>True when the file could not be read and is left alone: nothing is written this run.</summary>
    public bool InMemoryOnly { get; private set; }

    public string? GetString(string key) => entries.GetValueOrDefault(key);
    public void SetString(string key, string value) => entries[key] = value;
    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) => entries.Remove(key);
    public void DeleteAll() => entries.Clear();

    void Load()
    {
        var kind = FileKind.Of(FilePath);
        if (kind == FileKindName.Missing) return;
        if (kind != FileKindName.Regular)
        {
            Refuse($"is a {FileKind.Describe(kind)}, not a regular file");
            return;
        }
        byte[]? bytes;
        try
        {
            bytes = BoundedFileReader.Read(FilePath, MaxFileBytes);
        }
        catch (UnauthorizedAccessException)
        {
            Refuse("cannot be read (no permission)");
            return;
        }
        catch (IOException e)
        {
            Refuse($"cannot be read ({e.Message.ReplaceLineEndings(" ")})");
            return;
        }
        if (bytes == null)
        {
            Refuse($"is larger than {MaxFileBytes / (1024 * 1024)} MB");
            return;
        }
        try
        {
            foreach (var (k, v) in Parse(bytes)) entries[k] = v;
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException or DecoderFallbackException)
        {
            KeepDamagedFileAside(e.Message.ReplaceLineEndings(" "));
        }
    }

    void Refuse(string reason)
    {
        InMemoryOnly = true;
        Log.Error($"Preference store '{FilePath}' {reason}; running with defaults in memory, the file is left as it is and nothing is saved this run");
    }

    // The whole document must read as a store: one root, entries with keys and text, nothing but
    // whitespace after the root. Anything else is damage, never a store that is merely shorter.
    static Dictionary<string, string> Parse(byte[] bytes)
    {
        using var reader = SafeXml.CreateReader(new MemoryStream(bytes, false));
        var loaded = new Dictionary<string, string>(StringComparer.Ordinal);
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element || reader.Name != RootElement)
            throw new XmlException($"root element is not {RootElement}");
        if (reader.IsEmptyElement)
        {
            reader.Read();
        }
        else
        {
            reader.Read();
            while (reader.MoveToContent() == XmlNodeType.Element)
            {
                if (reader.Name != EntryElement) throw new XmlException($"unexpected element {reader.Name}");
                var key = reader.GetAttribute(KeyAttribute) ?? throw new XmlException("entry without key");
                loaded[key] = reader.ReadElementContentAsString();
            }
            if (reader.NodeType != XmlNodeType.EndElement) throw new XmlException("unexpected content");
            reader.Read();
        }
        while (!reader.EOF)
        {
            if (reader.NodeType is not (XmlNodeType.Whitespace or XmlNodeType.ProcessingInstruction or XmlNodeType.None))
                throw new XmlException($"content after the closing {RootElement} tag");
            reader.Read();
        }
        return loaded;
    }

    void KeepDamagedFileAside(string error)
    {
        var backup = KeptAsideFiles.MoveAside(FilePath, utcNow(), out var moveError);
        if (backup != null)
        {
            Log.Error($"Preference store '{FilePath}' is damaged ({error}); kept aside as '{backup}', starting empty");
            return;
        }
        // Not kept aside: leave it where it is rather than save over it.
        InMemoryOnly = true;
        Log.Error($"Preference store '{FilePath}' is damaged ({error}) and could not be kept aside ({moveError}); running with defaults in memory, the file is left as it is and nothing is saved this run");
    }

    /// <summary>
    /// Writes the text of an entry that did not read beside the store file, as
    /// "preferences.xml.&lt;key&gt;.damaged-&lt;time&gt;", and returns that path; none when it cannot
    /// be written (the caller's warning says so). The same text kept before (the entry is read
    /// again at every start until it is saved anew) is not written twice: its earlier copy's path
    /// is returned.
    /// </summary>
    public string? KeepAside(string key, string text)
        => KeptAsideFiles.WriteBeside(Path.Combine(Folder, FileName + "." + KeptAsideFiles.SafeNamePart(key)), text, utcNow());

    public void Flush()
    {
        if (InMemoryOnly) return;
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            // A temporary file left by a crash (or anything else at that name, such as a pipe that
            // would block the open) goes first; the new one is created fresh.
            RemoveLeftover(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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
            lastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every settings change saves: the same failure is told once, not at every tick box.
            if (e.Message != lastWriteError)
                Log.Error($"Preference store '{FilePath}' could not be written: {e.Message}");
            lastWriteError = e.Message;
            TryRemove(temp);
        }
    }

    static void RemoveLeftover(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
        else if (File.Exists(path)) File.Delete(path);
    }

    static void TryRemove(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save removes it.
        }
    }
}
