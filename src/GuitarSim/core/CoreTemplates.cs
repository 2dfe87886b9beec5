using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Physics;
using GuitarSim.SettingsUI;

namespace GuitarSim.Core;

/// <summary>The templates of the application core: the manager, the loading cover and the pop-ups of the play screens.</summary>
public static class CoreTemplates
{
    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterPrefab(GameManager.GAME_MANAGER_PATH, BuildGameManager);
        runtime.Resources.RegisterPrefab(GameManager.LOADING_SCREEN_PATH, BuildLoadingCover);
        PopUpTemplates.Register(runtime);
    }

    static GameObject BuildGameManager()
    {
        var go = new GameObject("GameManager");
        go.AddComponent<GameManager>();
        return go;
    }

    static GameObject BuildLoadingCover()
    {
        var go = new GameObject("LoadingFullScreen");
        go.AddComponent<LoadingScreenController>();
        // Large enough to cover any view of any screen; enabled only while the cover shows.
        var blocker = go.AddComponent<BoxCollider2D>();
        blocker.size = new Vector2(10000f, 10000f);
        blocker.enabled = false;
        var canvas = new GameObject(LoadingScreenController.CanvasChildName, go.transform);
        canvas.SetActive(false);
        return go;
    }
}
