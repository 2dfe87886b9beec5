using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Audio.Wav;

/// <summary>
/// Loads clips from WAV files of the content folder. A clip's resource name is its file name without
/// the extension; "Audio/Light/E2" is Content/Audio/Light/E2.wav.
/// </summary>
public sealed class AudioClipLoader
{
    public const string Extension = ".wav";
    static readonly string[] Extensions = { Extension };
    /// <summary>Largest file read: enough for ten minutes of 48 kHz stereo float.</summary>
    const long MaxFileBytes = 256L * 1024 * 1024;
    readonly ResourceLoader resources;

    public AudioClipLoader(ResourceLoader resources) => this.resources = resources;

    /// <summary>Asset-loader entry for <see cref="ResourceLoader.AddAssetLoader"/>: a clip, or none when no WAV has that path.</summary>
    public object? LoadAsset(string path) => resources.ResolveFile(path, Extensions) is { } file ? LoadFile(file) : null;

    /// <summary>The clip at resource path <paramref name="path"/>, or none (logged when the file is unreadable).</summary>
    public AudioClip? Load(string path)
    {
        var file = resources.ResolveFile(path, Extensions);
        return file == null ? null : LoadFile(file);
    }

    /// <summary>
    /// Every clip of the resource folder <paramref name="folder"/> (not its subfolders), ordered by
    /// name (ordinal). Unreadable files are logged and left out; a missing folder gives none.
    /// </summary>
    public AudioClip[] LoadAll(string folder)
    {
        var dir = resources.ResolveFolder(folder.TrimEnd('/'));
        if (dir == null || !Directory.Exists(dir)) return Array.Empty<AudioClip>();
        string[] files;
        try
        {
            // The extension is matched in any case, so "E2.WAV" is found on case-sensitive file systems too.
            files = Directory.GetFiles(dir, "*", new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive })
                .Where(f => f.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Audio folder '{folder}' could not be listed: {e.Message}");
            return Array.Empty<AudioClip>();
        }
        Array.Sort(files, StringComparer.Ordinal);
        var loaded = new AudioClip?[files.Length];
        // The files are decoded a few at a time, each worker with one read buffer for all its files,
        // so the files' bytes are not left behind as garbage one by one.
        Parallel.For(0, files.Length, new ParallelOptions { MaxDegreeOfParallelism = LoadWorkers },
            static () => Array.Empty<byte>(),
            (i, _, buffer) =>
            {
                loaded[i] = LoadFile(files[i], ref buffer);
                return buffer;
            },
            static _ => { });
        return loaded.OfType<AudioClip>().ToArray();
    }

    /// <summary>Files of a folder decoded at once: a few cores, leaving the rest to the caller's thread and the display.</summary>
    static readonly int LoadWorkers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary><see cref="LoadAll"/> on the current runtime's resources.</summary>
    public static AudioClip[] LoadAllClips(string folder) => new AudioClipLoader(Runtime.Current.Resources).LoadAll(folder);

    /// <summary><see cref="Load"/> on the current runtime's resources.</summary>
    public static AudioClip? LoadClip(string path) => new AudioClipLoader(Runtime.Current.Resources).Load(path);

    /// <summary>
    /// Reads one WAV file; logs and returns none when it cannot be used. A file decoded before and
    /// not changed since gives the same clip again (clips are shared read-only by the process).
    /// </summary>
    public static AudioClip? LoadFile(string file)
    {
        byte[] buffer = [];
        return LoadFile(file, ref buffer);
    }

    /// <summary>
    /// Reads the file into <paramref name="buffer"/>; <paramref name="whole"/> when it still had the
    /// length it had when listed (a file that grew meanwhile is read up to that length).
    /// </summary>
    static int Read(string file, long length, ref byte[] buffer, out bool whole)
    {
        using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        long now = RandomAccess.GetLength(handle);
        int want = (int)Math.Min(now, MaxFileBytes);
        if (buffer.Length < want) buffer = new byte[want];
        int total = 0;
        while (total < want)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan(total, want - total), total);
            if (n == 0) break;
            total += n;
        }
        whole = total == length && now == length;
        return total;
    }

    /// <summary><see cref="LoadFile(string)"/> reading into <paramref name="buffer"/>, which grows as needed.</summary>
    static AudioClip? LoadFile(string file, ref byte[] buffer)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        try
        {
            var info = new FileInfo(file);
            var fullPath = RealPath.Of(info.FullName);
            long length = info.Length;
            var writtenUtc = info.LastWriteTimeUtc;
            if (length > MaxFileBytes)
            {
                Log.Error($"Audio clip '{name}' was refused: the file is larger than {MaxFileBytes / (1024 * 1024)} MB");
                return null;
            }
            if (ClipCache.Find(fullPath, length, writtenUtc) is { } known) return known;
            int read = Read(file, length, ref buffer, out bool whole);
            var clip = WavReader.TryRead(name, buffer.AsSpan(0, read), out var error);
            if (clip == null) Log.Error($"Audio clip '{name}' was refused: {error} ({file})");
            // Only a file that did not change while it was read is kept for later loads.
            else if (whole) ClipCache.Add(fullPath, length, writtenUtc, clip);
            return clip;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Audio clip '{name}' could not be read: {e.Message}");
            return null;
        }
    }
}
