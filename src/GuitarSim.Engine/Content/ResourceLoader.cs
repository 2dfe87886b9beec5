using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Engine.Content;

/// <summary>
/// The packaged resources: text files under the content folder, and object templates registered in
/// code. Resource paths use '/' and no extension ("Xml/ChordDefs" is Content/Xml/ChordDefs.xml).
/// </summary>
public sealed class ResourceLoader
{
    static readonly string[] TextExtensions = { ".xml", ".txt", "" };
    readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);
    readonly List<Func<string, object?>> assetLoaders = new();

    public ResourceLoader(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        AddAssetLoader(new Audio.Wav.AudioClipLoader(this).LoadAsset);
    }

    public string ContentRoot { get; }

    /// <summary>The content folder next to the running program.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public void RegisterPrefab(string path, Func<GameObject> build) => prefabs[path] = new Prefab(path, build);

    /// <summary>The template at <paramref name="path"/>, or none.</summary>
    public Prefab? LoadPrefab(string path) => prefabs.GetValueOrDefault(path);

    /// <summary>Adds a loader for other kinds of asset (clips, sprites); the first non-none answer wins.</summary>
    public void AddAssetLoader(Func<string, object?> loader) => assetLoaders.Add(loader);

    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Prefab)) return LoadPrefab(path) as T;
        if (typeof(T) == typeof(TextAsset)) return LoadTextAsset(path) as T;
        foreach (var loader in assetLoaders)
            if (loader(path) is T asset) return asset;
        return null;
    }

    /// <summary>Completes on the next frame with the asset, as a background load would.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class => new(Load<T>(path));

    /// <summary>The text of a resource, or none when there is no such file.</summary>
    public string? LoadText(string path)
    {
        var file = ResolveFile(path, TextExtensions);
        if (file == null) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public TextAsset? LoadTextAsset(string path)
    {
        var text = LoadText(path);
        return text == null ? null : new TextAsset(path, text);
    }

    /// <summary>
    /// The file of a resource path with one of the extensions, or none. Paths that would leave the
    /// content folder are refused.
    /// </summary>
    public string? ResolveFile(string path, IReadOnlyList<string> extensions)
    {
        var folder = ResolveFolder(path);
        if (folder == null) return null;
        foreach (var ext in extensions)
        {
            var candidate = folder + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The full path of a resource folder or file stem inside the content folder, or none.</summary>
    public string? ResolveFolder(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(ContentRoot, path.Replace('/', Path.DirectorySeparatorChar)));
        var root = ContentRoot.EndsWith(Path.DirectorySeparatorChar) ? ContentRoot : ContentRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal) && full != ContentRoot)
        {
            Log.Error($"Resource path '{path}' leaves the content folder");
            return null;
        }
        return full;
    }

    /// <summary>Lets go of assets no one uses; completes at once, since content is small.</summary>
    public AsyncOperation UnloadUnusedAssets() => AsyncOperation.Done();
}
