/*
 * Forwards each call to the loader of the current runtime. The loader is looked up anew every
 * time, so replacing the current runtime takes effect at the next call and nothing is cached here.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Engine.Content;

/// <summary>Static front of the current runtime's resources, in the form scene code expects.</summary>
public static class Resources
{
    static ResourceLoader Loader => Runtime.Current.Resources;

    public static T? Load<T>(string path) where T : class => Loader.Load<T>(path);
    public static Prefab? LoadPrefab(string path) => Loader.LoadPrefab(path);
    public static string? LoadText(string path) => Loader.LoadText(path);
    public static ResourceRequest LoadAsync<T>(string path) where T : class => Loader.LoadAsync<T>(path);
    public static AsyncOperation UnloadUnusedAssets() => Loader.UnloadUnusedAssets();
}
