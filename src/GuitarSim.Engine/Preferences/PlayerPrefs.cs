using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Preferences;

/// <summary>Static front of the current runtime's preference store.</summary>
public static class PlayerPrefs
{
    static IPreferenceStore Store => Runtime.Current.Preferences;

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key) ?? defaultValue;
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Flush();
    /// <summary>Keeps an unreadable entry's text beside the store; where it went, or none.</summary>
    public static string? KeepAside(string key, string text) => Store.KeepAside(key, text);
}
