using GuitarSim.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;

namespace GuitarSim.Core;

/// <summary>The builders of every screen and template, registered with a runtime.</summary>
public static class SceneCatalog
{
    public static void Register(Runtime runtime)
    {
        PlaceholderScreens.Register();
        CoreTemplates.Register(runtime);
        AudioTemplates.Register(runtime);
        GuitarTemplates.Register(runtime);
        SceneManager.Register(GuitarSimApp.FirstScene, _ => new GameObject("LaunchHandOver").AddComponent<LaunchHandOver>());
    }
}
