using GuitarSim.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;

namespace GuitarSim.Core;

/// <summary>The builders of every screen and template, registered with a runtime.</summary>
public static class SceneCatalog
{
    public static void Register(Runtime runtime)
    {
        CoreTemplates.Register(runtime);
        AudioTemplates.Register(runtime);
        GuitarTemplates.Register(runtime);
        // The splash screen is completed by the launch sequence; until then it opens the manager.
        SceneManager.Register(GuitarSimApp.FirstScene, _ => { });
    }
}
