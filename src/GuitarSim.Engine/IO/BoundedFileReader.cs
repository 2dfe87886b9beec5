namespace GuitarSim.Engine.IO;

/// <summary>Reads a whole file, but never more than a bound, whatever its size claims.</summary>
public static class BoundedFileReader
{
    /// <summary>
    /// The bytes of the file, or none when it holds more than <paramref name="maxBytes"/>. The size
    /// is checked before the read and again while reading, so a file that grows (or a device that
    /// reports no size) costs at most the bound. Errors of opening and reading reach the caller.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > maxBytes) return null;
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The bytes of a file from outside the program (a user's config, a script named on the command
    /// line) when it is a regular file of at most <paramref name="maxBytes"/>; otherwise none, and
    /// <paramref name="refusal"/> says why in words that follow the file's name ("is a pipe, not a
    /// regular file"). The kind is checked before opening: opening a pipe waits for a writer.
    /// </summary>
    public static byte[]? ReadRegular(string path, long maxBytes, out string refusal)
    {
        refusal = "";
        var kind = FileKind.Of(path);
        if (kind == FileKindName.Missing)
        {
            refusal = "does not exist";
            return null;
        }
        if (kind != FileKindName.Regular)
        {
            refusal = $"is a {FileKind.Describe(kind)}, not a regular file";
            return null;
        }
        byte[]? bytes;
        try
        {
            bytes = Read(path, maxBytes);
        }
        catch (UnauthorizedAccessException)
        {
            refusal = "cannot be read (no permission)";
            return null;
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            refusal = $"cannot be read ({e.Message.ReplaceLineEndings(" ")})";
            return null;
        }
        if (bytes == null) refusal = $"is larger than {SizeText(maxBytes)}";
        return bytes;
    }

    static string SizeText(long bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";
}
