using System.Globalization;
using System.Text;
using GuitarSim.Engine.IO;

namespace GuitarSim.Engine.Preferences;

/// <summary>
/// Copies of damaged data kept beside the store, named "&lt;stem&gt;.damaged-&lt;time&gt;" with the
/// time to the second, then "-2", "-3" … for several in one second, so none replaces another.
/// </summary>
static class KeptAsideFiles
{
    public const string Suffix = ".damaged-";
    const int MaxNamesPerSecond = 1000;

    /// <summary>Moves the file at <paramref name="path"/> to a free kept-aside name; that name, or none with the reason.</summary>
    public static string? MoveAside(string path, DateTime utcNow, out string? error)
    {
        error = "no free name";
        foreach (var candidate in FreeNames(path, utcNow))
        {
            try
            {
                File.Move(path, candidate, false);
                error = null;
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Taken meanwhile: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message.ReplaceLineEndings(" ");
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 to a free kept-aside name of <paramref name="stem"/>,
    /// or finds an earlier copy with the same bytes; that path, or none when it cannot be written.
    /// </summary>
    public static string? WriteBeside(string stem, string text, DateTime utcNow)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(stem)!);
            var bytes = new UTF8Encoding(false).GetBytes(text);
            var earlier = FindCopy(stem, bytes);
            if (earlier != null) return earlier;
            foreach (var candidate in FreeNames(stem, utcNow))
            {
                try
                {
                    using var stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                    stream.Write(bytes);
                    stream.Flush(true);
                    return candidate;
                }
                catch (IOException) when (File.Exists(candidate))
                {
                    // Taken meanwhile: try the next name.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // None: the caller tells that the text could not be kept.
        }
        return null;
    }

    /// <summary>A key as part of a file name: letters, digits, '-' and '_' kept, anything else '_'.</summary>
    public static string SafeNamePart(string key)
    {
        var part = new StringBuilder(key.Length);
        foreach (var c in key) part.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return part.Length == 0 ? "_" : part.ToString();
    }

    static IEnumerable<string> FreeNames(string stem, DateTime utcNow)
    {
        var first = stem + Suffix + utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= MaxNamesPerSecond; n++)
        {
            var candidate = n == 1 ? first : first + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(candidate) && !Directory.Exists(candidate)) yield return candidate;
        }
    }

    static string? FindCopy(string stem, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(stem)!;
        foreach (var path in Directory.EnumerateFiles(folder, Path.GetFileName(stem) + Suffix + "*"))
        {
            if (FileKind.Of(path) != FileKindName.Regular || new FileInfo(path).Length != bytes.Length) continue;
            if (File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return path;
        }
        return null;
    }
}
