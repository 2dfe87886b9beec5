using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.Localization;
using GuitarSim.SettingsUI;
using GuitarSim.SoloMode;

namespace GuitarSim.Core;

/// <summary>
/// The builders of every screen and template, registered with a runtime. Each screen name gets
/// one builder: the built screens are listed first, then a notice for each screen still to come.
/// A screen name has one builder only, so a notice left in the list after its screen is built
/// is refused with an error line and the built screen stays.
/// </summary>
public static class SceneCatalog
{
    /// <summary>
    /// The screens that show a notice until they are built. Every screen is built now; a screen
    /// named before its builder exists is listed here meanwhile.
    /// </summary>
    public static readonly IReadOnlyList<Scenes> NoticeScreens = Array.Empty<Scenes>();

    public static void Register(Runtime runtime)
    {
        RegisterTemplates(runtime);
        RegisterScreens();
    }

    /// <summary>The object templates alone, for hosts that bring screens of their own.</summary>
    public static void RegisterTemplates(Runtime runtime)
    {
        CoreTemplates.Register(runtime);
        AudioTemplates.Register(runtime);
        GuitarTemplates.Register(runtime);
        LocalizedAtlases.Register(runtime);
        SettingsTemplates.Register(runtime);
    }

    static void RegisterScreens()
    {
        SplashScreenSceneBuilder.Register();
        ChordModeSceneBuilder.Register();
        SoloModeSceneBuilder.Register();
        CreditsSceneBuilder.Register();
        BackOnlyScreens.Register();
        foreach (var scene in NoticeScreens) PlaceholderScreens.Register(scene);
    }
}
