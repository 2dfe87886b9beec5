namespace GuitarSim.Engine.Preferences;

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
}
