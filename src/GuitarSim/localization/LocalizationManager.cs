using GuitarSim.Core;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Localization;

/// <summary>
/// The localized strings of one language, read from "LocalizedResorces/Strings/" + language name
/// into a table from resource id to text, and the localized sprites of the atlas folders under
/// "LocalizedResorces/Atlases/" + language name. The manager starts in English and keeps it unless
/// <see cref="SetLanguage"/> is called; the application runs in English.
/// </summary>
public sealed class LocalizationManager
{
    public static readonly string stringsPath = "LocalizedResorces/Strings/";
    public static readonly string spritesPath = "LocalizedResorces/Atlases/";
    public const SystemLanguage DEFAULT_LANGUAGE = SystemLanguage.English;

    static readonly RuntimeLocal<LocalizationManager?> instanceSlot = new();
    static ref LocalizationManager? instance => ref instanceSlot.Value;

    SystemLanguage currentResourcesLanguage = DEFAULT_LANGUAGE;
    Dictionary<string, string> localizedResourcesDictionary = new(StringComparer.Ordinal);
    bool resourcesLoaded;
    string? tmpString;

    /// <summary>The single instance of this run, made on first use with English and nothing loaded.</summary>
    public static LocalizationManager Instance => instance ??= new LocalizationManager();

    public SystemLanguage CurrentLanguage => currentResourcesLanguage;

    public bool ResourcesLoaded => resourcesLoaded;

    /// <summary>
    /// Raised after a language's strings have loaded, so that the localized components on screen
    /// show the new texts (they listen while active).
    /// </summary>
    public event Action? LanguageLoaded
    {
        add => languageLoaded.Add(value);
        remove => languageLoaded.Remove(value);
    }

    // Every localized text on screen listens while it is on: a list, so that texts switched on and off allocate nothing.
    readonly Listeners<Action> languageLoaded = new();

    /// <summary>The localized text of an id, or none (with an error line) when the language lacks it.</summary>
    public string? GetStringFromResources(string? resourceId)
    {
        if (!resourcesLoaded) LoadResources(currentResourcesLanguage);
        if (resourceId != null && localizedResourcesDictionary.TryGetValue(resourceId, out tmpString)) return tmpString;
        tmpString = null;
        Log.Error("String resource not found: \"" + resourceId + "\" for language:" + currentResourcesLanguage + ".");
        return null;
    }

    /// <summary>The localized text of the string's id, or none.</summary>
    public string? GetStringFromResources(LocalizedString localizedString) => GetStringFromResources(localizedString?.ResourceId);

    /// <summary>Every id of the loaded language, in the table's order; loads first when asked or when nothing is loaded.</summary>
    public string[] GetStringResourcesIdArray(bool reload)
    {
        if (reload || !resourcesLoaded) LoadResources(currentResourcesLanguage);
        return localizedResourcesDictionary.Keys.ToArray();
    }

    /// <summary>
    /// The component's sprite from the atlas folder of the current language, or none with an error
    /// line. The folder's sprite list is loaded on each call; the strings are not loaded.
    /// </summary>
    public Sprite? GetSpriteFromResources(LocalizedSpriteRenderer localizedSpriteRenderer)
    {
        var atlasName = localizedSpriteRenderer.atlasName;
        var spriteName = localizedSpriteRenderer.spriteName;
        var sprites = Resources.Load<Sprite[]>(spritesPath + currentResourcesLanguage + "/" + atlasName);
        if (sprites == null)
        {
            Log.Error("Atlas not found: " + atlasName + " for language:" + currentResourcesLanguage + ".");
            return null;
        }
        foreach (var sprite in sprites)
            if (sprite != null && string.Equals(sprite.name, spriteName, StringComparison.Ordinal)) return sprite;
        Log.Error("Sprite resource not found: " + spriteName + " for language:" + currentResourcesLanguage + ".");
        return null;
    }

    /// <summary>Loads another language's strings; false when it is the loaded one or its file does not load.</summary>
    public bool SetLanguage(SystemLanguage newLanguage)
    {
        if (resourcesLoaded && newLanguage == currentResourcesLanguage)
        {
            Log.Info("New language is the same as old language. Nothing loaded.");
            return false;
        }
        return LoadResources(newLanguage);
    }

    /// <summary>Loads the strings of <paramref name="language"/> in place of the table.</summary>
    public bool LoadNewResources(SystemLanguage language) => LoadResources(language);

    bool LoadResources(SystemLanguage language)
    {
        localizedResourcesDictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var text = Resources.LoadText(stringsPath + language) ?? throw new FileNotFoundException(stringsPath + language);
            var collection = SerializationExtensions.XmlDeserializeFromString<ResourcesCollection>(text);
            if (collection.serializedResources == null) throw new InvalidDataException("no Resources element");
            foreach (var entry in collection.serializedResources)
            {
                // An entry without an id has nothing to be looked up by.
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
        var raised = languageLoaded.BeginRaise();
        try
        {
            foreach (var listener in raised) listener();
        }
        finally
        {
            languageLoaded.EndRaise();
        }
        return true;
    }
}
