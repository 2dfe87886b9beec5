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
    static readonly ConcurrentDictionary<Type, XmlSerializer> Serializers = new();

    static XmlSerializer For(Type type) => Serializers.GetOrAdd(type, static t => new XmlSerializer(t));

    /// <summary>Stores the record under <paramref name="key"/> and flushes the store. Serialiser errors reach the caller.</summary>
    public static void SaveToPreferences<T>(this T objectToSave, string key)
    {
        var text = XmlSerializeToString(objectToSave);
        PlayerPrefs.SetString(key, text);
        PlayerPrefs.Save();
    }

    /// <summary>The record stored under <paramref name="key"/>, or none (with a warning) when absent or unreadable.</summary>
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
            Log.Warning("LoadFromPreferences error:" + e);
            return null;
        }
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
