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
}
