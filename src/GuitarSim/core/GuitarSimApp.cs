using GuitarSim.Engine.Core;

namespace GuitarSim.Core;

/// <summary>
/// The system's entry point for a host: registers every scene and object template with the
/// runtime, then opens the first screen. Both the desktop host and the test host go through it.
/// </summary>
public static class GuitarSimApp
{
    /// <summary>The screen the application opens first: the splash, which hands over to the last play mode.</summary>
    public const string FirstScene = SplashScreenSceneBuilder.SceneName;

    /// <summary>Registers scenes and templates. Call once per runtime, before <see cref="Start"/>.</summary>
    public static void Register(Runtime runtime)
    {
        SceneCatalog.Register(runtime);
    }

    /// <summary>Opens the first screen.</summary>
    public static void Start(Runtime runtime) => runtime.LoadSceneNow(FirstScene);
}
