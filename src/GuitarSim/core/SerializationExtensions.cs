using System.Xml.Serialization;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Xml;

namespace GuitarSim.Core;

// Stand-in until the shared serialisation operations land; same signatures.
public static class SerializationExtensions
{
    public static void SaveToPreferences<T>(this T objectToSave, string key)
    {
        PlayerPrefs.SetString(key, objectToSave.XmlSerializeToString());
        PlayerPrefs.Save();
    }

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

    public static string XmlSerializeToString<T>(this T o)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var writer = new StringWriter();
        serializer.Serialize(writer, o);
        return writer.ToString();
    }

    public static T XmlDeserializeFromString<T>(string xml) => (T)XmlDeserializeFromString(xml, typeof(T));

    public static object XmlDeserializeFromString(string xml, Type type)
    {
        using var reader = SafeXml.CreateReader(xml);
        return new XmlSerializer(type).Deserialize(reader)!;
    }

    public static T XmlDeserializeFromFile<T>(string resourcePath) =>
        XmlDeserializeFromString<T>(Resources.LoadText(resourcePath) ?? throw new FileNotFoundException(resourcePath));
}
