namespace GuitarSim.Engine.Audio.Wav;

/// <summary>
/// Clips decoded from WAV files, shared by every run of the process: a clip is an immutable array of
/// samples, so runs (and the tests that build screen after screen) can share it read-only instead of
/// decoding the sound bank again. An entry is keyed by the file's full path and stands only while
/// the file keeps the length and write time it had when decoded, so a rewritten file is read again.
/// The samples kept are bounded; past the bound the least recently used clips are let go.
/// </summary>
internal static class ClipCache
{
    /// <summary>Bytes of decoded samples kept at most (the whole sound bank takes under a tenth).</summary>
    const long MaxBytes = 512L * 1024 * 1024;

    sealed class Entry
    {
        public required AudioClip Clip;
        public required long Length;
        public required DateTime WrittenUtc;
        public required long Bytes;
        public long LastUse;
    }

    static readonly object Gate = new();
    static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    static long keptBytes;
    static long uses;

    /// <summary>The clip decoded earlier from this file as it is now, or none.</summary>
    public static AudioClip? Find(string fullPath, long length, DateTime writtenUtc)
    {
        lock (Gate)
        {
            if (!Entries.TryGetValue(fullPath, out var e)) return null;
            if (e.Length != length || e.WrittenUtc != writtenUtc)
            {
                Remove(fullPath, e);
                return null;
            }
            e.LastUse = ++uses;
            return e.Clip;
        }
    }

    public static void Add(string fullPath, long length, DateTime writtenUtc, AudioClip clip)
    {
        long bytes = clip.bytesInMemory;
        if (bytes > MaxBytes) return;
        lock (Gate)
        {
            if (Entries.TryGetValue(fullPath, out var old)) Remove(fullPath, old);
            while (keptBytes + bytes > MaxBytes && Entries.Count > 0) RemoveLeastRecentlyUsed();
            Entries[fullPath] = new Entry { Clip = clip, Length = length, WrittenUtc = writtenUtc, Bytes = bytes, LastUse = ++uses };
            keptBytes += bytes;
        }
    }

    static void RemoveLeastRecentlyUsed()
    {
        string? oldestPath = null;
        Entry? oldest = null;
        foreach (var (path, e) in Entries)
        {
            if (oldest != null && e.LastUse >= oldest.LastUse) continue;
            oldest = e;
            oldestPath = path;
        }
        if (oldest != null) Remove(oldestPath!, oldest);
    }

    static void Remove(string fullPath, Entry e)
    {
        Entries.Remove(fullPath);
        keptBytes -= e.Bytes;
    }
}
