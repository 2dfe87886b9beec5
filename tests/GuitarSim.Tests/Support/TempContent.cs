namespace GuitarSim.Tests.Support;

/// <summary>A content folder of its own for one test, removed afterwards.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "guitarsim-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a resource file, e.g. Write("Xml/ChordDefs.xml", text).</summary>
    public TempContent Write(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }
}
