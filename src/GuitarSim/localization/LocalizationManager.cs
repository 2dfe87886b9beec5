using GuitarSim.Core;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Localization;

/// <summary>
/// The localized strings of one language, read from "LocalizedResorces/Strings/" + language name
/// into a table from resource id to text. The application runs in English.
/// </summary>
public sealed class LocalizationManager
{
    public static readonly string stringsPath = "LocalizedResorces/Strings/";
    public const string DEFAULT_LANGUAGE = "English";

    static readonly RuntimeLocal<LocalizationManager?> instanceSlot = new();
    static ref LocalizationManager? instance => ref instanceSlot.Value;

    string currentResourcesLanguage = DEFAULT_LANGUAGE;
    Dictionary<string, string> localizedResourcesDictionary = new(StringComparer.Ordinal);
    bool resourcesLoaded;

    public static LocalizationManager Instance => instance ??= new LocalizationManager();

    public string CurrentLanguage => currentResourcesLanguage;

    /// <summary>The localized text of an id, or none (with an error line) when the language lacks it.</summary>
    public string? GetStringFromResources(string resourceId)
    {
        if (!resourcesLoaded) LoadResources(currentResourcesLanguage);
        if (resourceId != null && localizedResourcesDictionary.TryGetValue(resourceId, out var text)) return text;
        Log.Error("String resource not found: \"" + resourceId + "\" for language:" + currentResourcesLanguage + ".");
        return null;
    }

    bool LoadResources(string language)
    {
        localizedResourcesDictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var text = Resources.LoadText(stringsPath + language) ?? throw new FileNotFoundException(stringsPath + language);
            var collection = SerializationExtensions.XmlDeserializeFromString<ResourcesCollection>(text);
            if (collection.serializedResources == null) throw new InvalidDataException("no Resources element");
            foreach (var entry in collection.serializedResources)
            {
                if (entry?.resourceId == null) continue;
                if (!localizedResourcesDictionary.TryAdd(entry.resourceId, entry.Value ?? ""))
                    Log.Error("Duplicated stringId value in language: " + language + "!!!");
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or InvalidDataException or System.Xml.XmlException)
        {
            Log.Error("Error in loading localized strings for language " + language + ".");
            return false;
        }
        Log.Info("Strings for language: " + language + " loaded.");
        resourcesLoaded = true;
        currentResourcesLanguage = language;
        return true;
    }
}
