/*
 * Registers a build callback under the splash scene's name; when it runs, it assembles the whole
 * screen in code. The splash image is built before the controller because the controller needs the
 * canvas group that step returns. The background, guitar and texts all sit under that group, so
 * lowering its one opacity value fades them together and leaves the camera's backdrop colour.
 * Nothing here waits or animates: timing and the hand-over to the play mode belong to
 * SplashScreenController.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Localization;

namespace GuitarSim.Core;

/// <summary>
/// Builds the splash screen, the application's first screen: a camera, the splash image (the
/// wooden background, the guitar, the program's name, a line under it and the loading note) in
/// one group whose opacity fades, and the controller of the launch sequence, given that group.
/// </summary>
public static class SplashScreenSceneBuilder
{
    /// <summary>
    /// Taken from the enum member, so renaming that member also changes the name the scene is
    /// registered under.
    /// </summary>
    public const string SceneName = nameof(Scenes.SplashScreenScene);
    public const string SplashGroupName = "SplashScreen";

    /// <summary>The canvas is laid out for this window size and scaled to the real one.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    static void Build()
    {
        BuildCamera();
        var splash = BuildSplashImage();
        BuildController(splash);
    }

    static void BuildCamera()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().backgroundColor = SplashScreenArt.Backdrop;
    }

    static CanvasGroup BuildSplashImage()
    {
        var canvasObject = new GameObject("SplashCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.referenceResolution = ReferenceResolution;
        // Halfway between following the window's width and its height, for windows that are not
        // 16:9.
        canvas.matchWidthOrHeight = 0.5f;

        var group = new GameObject(SplashGroupName, canvasObject.transform);
        group.AddComponent<RectTransform>().Stretch();
        var fade = group.AddComponent<CanvasGroup>();

        // Created ahead of the guitar and the texts, since it fills the whole group and has to lie
        // behind them.
        var background = new GameObject("Background", group.transform);
        background.AddComponent<RectTransform>().Stretch();
        background.AddComponent<Image>().sprite = SplashScreenArt.Background();

        var guitar = new GameObject("Guitar", group.transform);
        float guitarWidth = 880f;
        // The height follows from the picture's own aspect: 880 * 340 / 960 is about 311.7 units,
        // so the guitar is not distorted.
        guitar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f),
            new Vector2(guitarWidth, guitarWidth * SplashScreenArt.GuitarHeight / SplashScreenArt.GuitarWidth));
        var picture = guitar.AddComponent<Image>();
        picture.sprite = SplashScreenArt.Guitar();
        picture.preserveAspect = true;

        // Offsets run from the centre of the 720-unit-high layout, negative being down: the
        // loading note spans -298 to -338, just inside the bottom edge at -360.
        AddText(group.transform, "Title", ResourceIds.SplashTitle, new Vector2(0f, -140f), new Vector2(1000f, 130f), 104f, SplashScreenArt.TitleColor);
        AddText(group.transform, "Tagline", ResourceIds.SplashTagline, new Vector2(0f, -225f), new Vector2(1000f, 50f), 30f, SplashScreenArt.LineColor);
        AddText(group.transform, "Loading", ResourceIds.Loading, new Vector2(0f, -318f), new Vector2(600f, 40f), 22f,
            SplashScreenArt.LineColor with { a = 0.7f });
        return fade;
    }

    static void AddText(Transform parent, string name, string resourceId, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size, new Vector2(0.5f, 0.5f));
        var text = go.AddComponent<UIText>();
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        // The label gets no wording here, only a resource id and the text component to fill.
        var localized = go.AddComponent<LocalizedText>();
        localized.resourceId = resourceId;
        localized.text = text;
    }

    static void BuildController(CanvasGroup splash)
    {
        var controller = new GameObject("SplashScreenController").AddComponent<SplashScreenController>();
        // Setting this after AddComponent is in time, because the controller reads it only when
        // the launch sequence completes. Without a group it would hand over at once, with no fade.
        controller.splashScreen = splash;
    }
}
