namespace GuitarSim.Engine.Core;

/// <summary>Loads screens by name from builders registered in code.</summary>
public static class SceneManager
{
    static readonly RuntimeLocal<Action<Scene>?> loaded = new();

    /// <summary>Raised after a loaded scene's objects exist and have woken (in the current run).</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => loaded.Value += value;
        remove => loaded.Value -= value;
    }

    /// <summary>Registers the builder of a scene; the builder creates the scene's objects.</summary>
    public static void Register(string name, Action<Scene> builder) => Runtime.Current.RegisterScene(name, builder);

    public static bool IsRegistered(string name) => Runtime.Current.HasScene(name);

    /// <summary>Replaces the active scene by the named one at the start of the next frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.RequestScene(name);

    public static Scene GetActiveScene() => Runtime.Current.ActiveScene;

    internal static void RaiseLoaded(Scene scene) => loaded.Value?.Invoke(scene);
}
