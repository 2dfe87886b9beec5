using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;

namespace GuitarSim.Core;

/// <summary>
/// Plain screens for every screen name, so that opening a screen that is still being built shows
/// a notice instead of failing. A finished screen registers its own builder after these.
/// </summary>
public static class PlaceholderScreens
{
    public static void Register()
    {
        foreach (var scene in new[] { Scenes.SoloModeScene, Scenes.ChordModeScene, Scenes.MoreAppsScene, Scenes.CreditsScene, Scenes.DemoGuitar })
        {
            var name = scene.ToString();
            SceneManager.Register(name, _ => Build(name));
        }
    }

    static void Build(string name)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.12f, 0.09f, 0.07f);
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var textObject = new GameObject("Notice", canvasObject.transform);
        var rect = textObject.AddComponent<RectTransform>();
        rect.Stretch(0f);
        var text = textObject.AddComponent<UIText>();
        text.text = name + " is on its way";
        text.fontSize = 36;
        text.color = new Color(0.95f, 0.9f, 0.8f);
        text.alignment = TextAnchor.MiddleCenter;
    }
}
