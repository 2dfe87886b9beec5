using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Localization;

namespace GuitarSim.Core;

/// <summary>
/// A plain notice screen for a screen that is still being built, so that opening it shows a
/// notice instead of failing. The catalogue registers one only for a screen without a builder.
/// </summary>
public static class PlaceholderScreens
{
    /// <summary>Registers the notice screen under the name of <paramref name="scene"/>.</summary>
    public static void Register(Scenes scene)
    {
        var name = scene.ToString();
        SceneManager.Register(name, _ => Build(name));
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
        text.fontSize = 36;
        text.color = new Color(0.95f, 0.9f, 0.8f);
        text.alignment = TextAnchor.MiddleCenter;
        var localized = textObject.AddComponent<LocalizedText>();
        localized.resourceId = NoticeId(name);
        localized.text = text;
    }

    /// <summary>The resource id of the notice of the screen <paramref name="name"/>.</summary>
    public static string NoticeId(string name) => ResourceIds.NoticePrefix + name;

    /// <summary>The text a notice screen shows.</summary>
    public static string NoticeText(string name) => LocalizationManager.Instance.GetStringFromResources(NoticeId(name)) ?? "";
}
