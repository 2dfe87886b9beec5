using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Localization;

/// <summary>
/// The localized atlas folders ("LocalizedResorces/Atlases/" + language + "/" + atlas name). The
/// system draws its pictures by code, so an atlas folder is a resource path answered by code that
/// draws the folder's sprites; each run draws an atlas once, when it is first asked for, and keeps it.
/// A folder without such code is not found.
/// </summary>
public static class LocalizedAtlases
{
    /// <summary>The settings panel's marks: a tick box that is on shows "Tick".</summary>
    public const string SettingsAtlas = "Settings";

    static readonly Dictionary<string, Func<Sprite[]>> Drawers = new(StringComparer.Ordinal)
    {
        [Folder(SystemLanguage.English, SettingsAtlas)] = EnglishSettingsAtlas.Draw,
    };

    /// <summary>The resource folder of <paramref name="atlas"/> in <paramref name="language"/>.</summary>
    public static string Folder(SystemLanguage language, string atlas) => LocalizationManager.spritesPath + language + "/" + atlas;

    /// <summary>Makes the atlas folders loadable as sprite lists in <paramref name="runtime"/>.</summary>
    public static void Register(Runtime runtime)
    {
        var drawn = new Dictionary<string, Sprite[]>(StringComparer.Ordinal);
        runtime.Resources.AddAssetLoader(path =>
        {
            if (drawn.TryGetValue(path, out var sprites)) return sprites;
            if (!Drawers.TryGetValue(path, out var draw)) return null;
            sprites = draw();
            drawn[path] = sprites;
            return sprites;
        });
    }
}
