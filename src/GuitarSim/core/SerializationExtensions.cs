using System.Collections.Concurrent;
using System.Xml.Serialization;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Xml;

namespace GuitarSim.Core;

/// <summary>
/// Records as XML text, and their storage under a key of the preference store. The text is the
/// serialiser's own output: a utf-16 declaration, the xsi and xsd namespace declarations, two-space
/// indents. Reading never processes document type declarations or external entities.
/// </summary>
public static class SerializationExtensions
{
    // Making a serialiser generates and compiles its reader and writer, tens of milliseconds the
    // first time: each type's is made once, and a thread that asks while another makes it waits for
    // that one instead of making a second.
    static readonly ConcurrentDictionary<Type, Lazy<XmlSerializer>> Serializers = new();

    static XmlSerializer For(Type type)
        => Serializers.GetOrAdd(type, static t => new Lazy<XmlSerializer>(() => new XmlSerializer(t))).Value;

    /// <summary>Makes the serialiser of <paramref name="type"/> now (on any thread), so its first use does not wait for it.</summary>
    public static void Prepare(Type type) => For(type);

    /// <summary>Stores the record under <paramref name="key"/> and flushes the store. Serialiser errors reach the caller.</summary>
    public static void SaveToPreferences<T>(this T objectToSave, string key)
    {
        var text = XmlSerializeToString(objectToSave);
        PlayerPrefs.SetString(key, text);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// The record stored under <paramref name="key"/>, or none (with a warning) when absent or
    /// unreadable. An unreadable entry's text is first kept beside the store, so the record that the
    /// caller then saves in its place does not wipe what the user had.
    /// </summary>
    public static T? LoadFromPreferences<T>(string key) where T : class
    {
        var text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning(key + " was not loaded from the preference store");
            return null;
        }
        try
        {
            return XmlDeserializeFromString<T>(text);
        }
        catch (Exception e)
        {
            var keptAs = PlayerPrefs.KeepAside(key, text);
            var kept = keptAs != null ? $"its text is kept as '{keptAs}'" : "its text could not be kept aside";
            Log.Warning($"LoadFromPreferences error: entry '{key}' does not read ({OneLine(e)}); {kept}; defaults are used");
            return null;
        }
    }

    // The error and its causes on one line: the serialiser wraps the real reason in an outer error
    // that only gives the position.
    static string OneLine(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException) text += " " + inner.Message;
        return text.ReplaceLineEndings(" ");
    }

    public static T XmlDeserializeFromString<T>(string objectData) => (T)XmlDeserializeFromString(objectData, typeof(T));

    public static object XmlDeserializeFromString(string objectData, Type type)
    {
        using var reader = SafeXml.CreateReader(objectData);
        return For(type).Deserialize(reader)
               ?? throw new InvalidOperationException($"The XML text holds no {type.Name}");
    }

    public static string XmlSerializeToString<T>(this T objectToSerialize)
    {
        using var writer = new StringWriter();
        For(objectToSerialize?.GetType() ?? typeof(T)).Serialize(writer, objectToSerialize);
        return writer.ToString();
    }

    /// <summary>Parses the text resource at <paramref name="fileName"/>; a missing resource is an error for the caller.</summary>
    public static T XmlDeserializeFromFile<T>(string fileName)
    {
        var text = Resources.LoadText(fileName)
                   ?? throw new FileNotFoundException($"Resource '{fileName}' not found", fileName);
        return XmlDeserializeFromString<T>(text);
    }
}
