namespace GuitarSim.Engine.Core;

/// <summary>Loads screens by name from builders registered in code.</summary>
public static class SceneManager
{
    /// <summary>Raised after a loaded scene's objects exist and have woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    static SceneManager() => StaticState.Register(() => sceneLoaded = null);

    /// <summary>Registers the builder of a scene; the builder creates the scene's objects.</summary>
    public static void Register(string name, Action<Scene> builder) => Runtime.Current.RegisterScene(name, builder);

    public static bool IsRegistered(string name) => Runtime.Current.HasScene(name);

    /// <summary>Replaces the active scene by the named one at the start of the next frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.RequestScene(name);

    public static Scene GetActiveScene() => Runtime.Current.ActiveScene;

    internal static void RaiseLoaded(Scene scene) => sceneLoaded?.Invoke(scene);
}
