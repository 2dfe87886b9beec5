namespace GuitarSim.Engine.Preferences;

/// <summary>A key-value store of texts that survives restarts once flushed.</summary>
public interface IPreferenceStore
{
    string? GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Writes the entries to storage.</summary>
    void Flush();

    /// <summary>
    /// Keeps the text of an entry that did not read somewhere of its own beside the store, before
    /// the entry is written anew; returns where it was kept, or none when it could not be kept (a
    /// store with nowhere to keep it, as by default).
    /// </summary>
    string? KeepAside(string key, string text) => null;
}
