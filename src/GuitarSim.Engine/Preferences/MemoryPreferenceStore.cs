namespace GuitarSim.Engine.Preferences;

/// <summary>A preference store held in memory; counts flushes and keeps kept-aside texts so tests can see them.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);
    readonly List<KeyValuePair<string, string>> keptAside = new();

    public int FlushCount { get; private set; }
    public IReadOnlyCollection<string> Keys => entries.Keys;
    /// <summary>The texts given to <see cref="KeepAside"/>, by key, oldest first.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> KeptAside => keptAside;
    public string? GetString(string key) => entries.GetValueOrDefault(key);
    public void SetString(string key, string value) => entries[key] = value;
    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) => entries.Remove(key);
    public void DeleteAll() => entries.Clear();
    public void Flush() => FlushCount++;

    public string? KeepAside(string key, string text)
    {
        int earlier = keptAside.IndexOf(new(key, text));
        if (earlier >= 0) return "memory:" + key + "#" + (earlier + 1);
        keptAside.Add(new(key, text));
        return "memory:" + key + "#" + keptAside.Count;
    }
}
