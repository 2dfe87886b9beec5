namespace GuitarSim.Engine.Audio.Wav;

/// <summary>
/// The path of a file with every symbolic link on the way followed, so that one file reached through
/// several linked folders (a test's own content folder linking the shipped sounds) has one name.
/// </summary>
internal static class RealPath
{
    /// <summary>Links followed at most, so a loop of links ends.</summary>
    const int MaxLinks = 40;

    /// <summary>The resolved form of a full path; the path as given when a link cannot be read.</summary>
    public static string Of(string fullPath)
    {
        try
        {
            return Resolve(fullPath, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return fullPath;
        }
    }

    static string Resolve(string fullPath, int linksFollowed)
    {
        var root = Path.GetPathRoot(fullPath) ?? "";
        var parts = fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var resolved = root;
        for (int i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(resolved, parts[i]);
            FileSystemInfo entry = i == parts.Length - 1 ? new FileInfo(next) : new DirectoryInfo(next);
            if (entry.LinkTarget != null && linksFollowed < MaxLinks
                && entry.ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                // The target may itself lie under links, so the rest is walked again from it.
                var rest = string.Join(Path.DirectorySeparatorChar, parts, i + 1, parts.Length - i - 1);
                return Resolve(Path.GetFullPath(Path.Combine(target.FullName, rest)), linksFollowed + 1);
            }
            resolved = next;
        }
        return resolved;
    }
}
