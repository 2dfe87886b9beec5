namespace GuitarSim.Engine.Preferences;

/// <summary>A preference store held in memory; counts flushes so tests can see them.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }
    public IReadOnlyCollection<string> Keys => entries.Keys;
    public string? GetString(string key) => entries.GetValueOrDefault(key);
    public void SetString(string key, string value) => entries[key] = value;
    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) => entries.Remove(key);
    public void DeleteAll() => entries.Clear();
    public void Flush() => FlushCount++;
}
