using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Localization;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The more-apps and demo screens, which the scene flow can open: on the desktop each is a card
/// with its title, one line and a back key to the last play mode.
/// </summary>
public static class BackOnlyScreens
{
    static readonly Vector2 CardSize = new(10f, 6f);

    /// <summary>The screens built here, with the title and line each shows.</summary>
    public static readonly IReadOnlyList<(Scenes scene, string titleId, string textId)> Screens = new[]
    {
        (Scenes.MoreAppsScene, ResourceIds.MoreApps, ResourceIds.MoreAppsText),
        (Scenes.DemoGuitar, ResourceIds.DemoGuitarTitle, ResourceIds.DemoGuitarText),
    };

    public static void Register()
    {
        foreach (var (scene, titleId, textId) in Screens) SceneManager.Register(scene.ToString(), _ => Build(titleId, textId));
    }

    static void Build(string titleId, string textId)
    {
        var (card, _) = BackScreenParts.Frame<BackScreenGUIManager>(CardSize, titleId);
        BackScreenParts.Line(card, "Text", textId, 0.3f, 0.42f, 8.6f);
        BackScreenParts.Key(card, BackScreenGUIManager.BackButton, ResourceIds.ScreenBack, new Vector3(0f, -CardSize.Y * 0.5f + 1.05f, 0f), PopUpArt.NoKey);
    }
}
