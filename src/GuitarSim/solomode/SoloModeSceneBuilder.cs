using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// Builds the solo-mode screen: the guitar model with the fret numbers, the neck picture, the six
/// strings over it on the fretboard's touch area with the follower of the wound strings' stripes,
/// the camera that pans along the neck, and under the camera the screen manager with its two
/// layouts (the normal one's controls strip with the move buttons and the overview guitar, the
/// full-screen one's corner controls), the controls both layouts share (drums, fret numbers, the
/// layout toggle, the down menu), the back key and the keyboard moves. The builder sets every
/// reference between these components as it creates them; none of them searches the scene for another.
/// </summary>
public static class SoloModeSceneBuilder
{
    public const string SceneName = nameof(Scenes.SoloModeScene);
    public const int StringsCount = 6;
    /// <summary>Height of the controls strip above the neck in the normal layout, in world units.</summary>
    public const float NormalUIHeight = 1.6f;
    /// <summary>Height of the overview guitar at full scale, in world units; its width follows from the picture's shape.</summary>
    public const float SmallGuitarHeight = 0.62f;
    /// <summary>Width of a move button at full scale.</summary>
    public const float MoveButtonSize = 1.1f;
    /// <summary>The strings are drawn a little finer than on the chord-mode screen, whose view is larger.</summary>
    const float StringScale = NeckArt.HeadstockStringScale;
    const int ControlsOrder = 50;

    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    /// <summary>
    /// Creates the screen's objects while the scene loads and sets each component's references as
    /// its object is made; the components wake once the whole screen exists.
    /// </summary>
    static void Build()
    {
        var guitar = BuildGuitarModel();
        BuildNeckPicture(guitar);
        var camera = BuildCamera(guitar);
        var (area, strings) = BuildFretboard(guitar, camera);
        AddFretboardTouch(area, guitar, strings);
        AddBassStripes(area, camera, strings);
        StringLabels.Build(strings, NeckArt.NutX - 0.8f, 0.3f, Color.FromBytes(236, 210, 160), ControlsOrder - 5);
        SoloModeCapo.Build(guitar, NeckArt.StringY(0, NeckArt.NutX) * 2f + 0.8f);
        var manager = BuildScreenManager(camera);
        var shared = SoloModeControlsBuilder.BuildShared(manager);
        var (normal, buttons) = BuildControls(manager.transform, camera, guitar, shared);
        manager.soloModeNormalUi = normal;
        manager.soloModeFullScreenUi = SoloModeControlsBuilder.BuildFullScreenUI(manager.transform, camera, shared);
        manager.promoButton = SoloModeControlsBuilder.BuildPromoButton(manager.transform);
        manager.fretsInfoNumbers = SoloModeControlsBuilder.BuildFretNumbers(guitar);
        AddKeyboard(manager.gameObject, camera, buttons);
        AddKeyPlayer(area, camera, guitar, strings);
    }

    /// <summary>The four rows of keys as four strings, with the overlay that names them on the neck.</summary>
    static void AddKeyPlayer(GameObject area, SoloModeCamera camera, GuitarModel guitar, GuitarString[] strings)
    {
        var go = new GameObject("SoloModeKeys", area.transform);
        var overlay = go.AddComponent<SoloKeysOverlay>();
        overlay.guitarModel = guitar;
        overlay.strings = strings;
        var player = go.AddComponent<SoloModeKeyPlayer>();
        player.soloModeCamera = camera;
        player.guitarModel = guitar;
        player.strings = strings;
        player.overlay = overlay;
    }

    static GuitarModel BuildGuitarModel()
    {
        var guitar = new GameObject("GuitarModel").AddComponent<GuitarModel>();
        guitar.soloModeNormalUIHeight = NormalUIHeight;
        guitar.soloModeSmallGuitarHeight = SmallGuitarHeight;
        GuitarTemplates.AssignTo(guitar, Runtime.Current);
        return guitar;
    }

    /// <summary>The neck picture, in tiles side by side, behind everything.</summary>
    static void BuildNeckPicture(GuitarModel guitar)
    {
        var neck = new GameObject("NeckPicture");
        neck.transform.position = new Vector3(0f, 0f, 10f);
        var tiles = NeckPictures.Tiles(guitar.FretsScreenPositionsX);
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = new GameObject("NeckTile" + i, neck.transform);
            tile.transform.localPosition = new Vector3(tiles[i].centerX, 0f, 0f);
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.sprite = tiles[i].sprite;
            sr.sortingOrder = -10;
            sr.staticLayer = true;
        }
    }

    /// <summary>The main camera, which pans along the neck.</summary>
    static SoloModeCamera BuildCamera(GuitarModel guitar)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = SoloModeCamera.backgroundHeight * 0.5f + NormalUIHeight * 0.5f;
        camera.backgroundColor = Color.FromBytes(14, 9, 6);
        var solo = go.AddComponent<SoloModeCamera>();
        go.AddComponent<HandedView>().view = camera;
        solo.guitarModel = guitar;
        return solo;
    }

    /// <summary>
    /// The fretboard's touch area over the whole picture, with the six strings below it: string 0
    /// (high E) at the top, fanning out from the nut towards the body.
    /// </summary>
    static (GameObject area, GuitarString[] strings) BuildFretboard(GuitarModel guitar, SoloModeCamera camera)
    {
        var area = new GameObject("FretboardArea");
        area.AddComponent<BoxCollider2D>().size = new Vector2(SoloModeCamera.backgroundWidth, SoloModeCamera.backgroundHeight);
        area.AddComponent<PressGesture>();
        area.AddComponent<PanGesture>();
        area.AddComponent<ReleaseGesture>();
        var strings = new GuitarString[StringsCount];
        for (int i = 0; i < StringsCount; i++)
        {
            var start = new Vector3(NeckArt.StringStartX, NeckArt.StringY(i, NeckArt.StringStartX), 0f);
            var end = new Vector3(NeckArt.StringEndX, NeckArt.StringY(i, NeckArt.StringEndX), 0f);
            var s = StringLook.Create(area.transform, i, start, end, StringScale);
            s.playMode = GuitarModes.SoloMode;
            s.guitarModel = guitar;
            s.soloModeCamera = camera;
            strings[i] = s;
        }
        return (area, strings);
    }

    /// <summary>
    /// The fretboard touch handler on <paramref name="area"/>, whose collider covers the whole neck
    /// picture: it plays <paramref name="strings"/> (string 0 at the top) through the fret positions
    /// of <paramref name="guitar"/>, and shares the area's gestures.
    /// </summary>
    static void AddFretboardTouch(GameObject area, GuitarModel guitar, GuitarString[] strings) =>
        SoloModeStringsTouch.AddTo(area, guitar, strings, new Vector2(SoloModeCamera.backgroundWidth, SoloModeCamera.backgroundHeight));

    /// <summary>The follower that keeps the wound strings' stripes steady while the view pans.</summary>
    static void AddBassStripes(GameObject area, SoloModeCamera camera, GuitarString[] strings)
    {
        var stripes = area.AddComponent<SoloModeBassStripes>();
        stripes.soloModeCamera = camera;
        stripes.bassStringsList = strings.Where(s => s.hasStripes).Select(s => s.GetComponent<LineRenderer>()!).ToArray();
    }

    /// <summary>The screen manager, hung under the camera so that the screen's controls move with the view.</summary>
    static SoloModeGUIManager BuildScreenManager(SoloModeCamera camera)
    {
        var go = new GameObject("SoloModeGUIManager", camera.transform);
        var manager = go.AddComponent<SoloModeGUIManager>();
        manager.soloModeCamera = camera;
        camera.soloModeGuiManager = manager;
        go.AddComponent<UIEscapeAction>();
        return manager;
    }

    /// <summary>
    /// The controls of the normal layout: the bar, the four move buttons and the overview guitar,
    /// placed with the shared controls by their layout.
    /// </summary>
    static (GameObject root, MoveCameraButton[] buttons) BuildControls(Transform manager, SoloModeCamera camera, GuitarModel guitar,
        SoloModeControlsBuilder.SharedControls shared)
    {
        var root = new GameObject("SoloModeNormalUI", manager);
        var bar = new GameObject("ControlsBar", root.transform).AddComponent<SpriteRenderer>();
        bar.sprite = SoloModeArt.Bar(NormalUIHeight);
        bar.sortingOrder = ControlsOrder - 5;

        var buttons = new[]
        {
            BuildMoveButton(root.transform, "BigJumpLeftButton", camera, SoloModeCamera.CameraMovesTypes.BigJump, SoloModeCamera.CameraMoveDirection.Left),
            BuildMoveButton(root.transform, "StepLeftButton", camera, SoloModeCamera.CameraMovesTypes.SingleStep, SoloModeCamera.CameraMoveDirection.Left),
            BuildMoveButton(root.transform, "StepRightButton", camera, SoloModeCamera.CameraMovesTypes.SingleStep, SoloModeCamera.CameraMoveDirection.Right),
            BuildMoveButton(root.transform, "BigJumpRightButton", camera, SoloModeCamera.CameraMovesTypes.BigJump, SoloModeCamera.CameraMoveDirection.Right),
        };
        var panel = BuildSmallGuitar(root.transform, camera, guitar);
        camera.smallGuitarPanel = panel;

        var layout = root.AddComponent<SoloModeControlsLayout>();
        layout.soloModeCamera = camera;
        layout.bar = bar;
        layout.buttons = buttons;
        layout.buttonSize = MoveButtonSize;
        layout.smallGuitarPanel = panel;
        layout.smallGuitarWidth = panel.GetComponent<BoxCollider2D>()!.size.X;
        layout.leftControls = new[] { shared.Drums, shared.FretNumbers };
        layout.rightControls = new[] { shared.DownMenu, shared.LayoutToggle };
        return (root, buttons);
    }

    static MoveCameraButton BuildMoveButton(Transform root, string name, SoloModeCamera camera,
        SoloModeCamera.CameraMovesTypes type, SoloModeCamera.CameraMoveDirection direction)
    {
        bool right = direction == SoloModeCamera.CameraMoveDirection.Right;
        bool jump = type == SoloModeCamera.CameraMovesTypes.BigJump;
        var go = new GameObject(name, root);
        var sr = go.AddComponent<SpriteRenderer>();
        var face = SoloModeArt.MoveButton(MoveButtonSize, right, jump, lit: false);
        sr.sprite = face;
        sr.sortingOrder = ControlsOrder;
        go.AddComponent<BoxCollider2D>().size = new Vector2(MoveButtonSize, MoveButtonSize);
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        go.AddComponent<PanGesture>();
        var button = go.AddComponent<MoveCameraButton>();
        button.defaultIcon = face;
        button.enabledIcon = SoloModeArt.MoveButton(MoveButtonSize, right, jump, lit: true);
        button.cameraMovesType = type;
        button.cameraMoveDirection = direction;
        button.soloModeCamera = camera;
        go.AddComponent<ScaleToCamera>().soloModeCamera = camera;
        return button;
    }

    /// <summary>The overview guitar: the whole neck small, with the shade over the part in view.</summary>
    static SoloModeSmallGuitarPanel BuildSmallGuitar(Transform root, SoloModeCamera camera, GuitarModel guitar)
    {
        float height = guitar.soloModeSmallGuitarHeight;
        float width = height * SoloModeCamera.backgroundWidth / SoloModeCamera.backgroundHeight;
        var go = new GameObject("SoloModeSmallGuitarPanel", root);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = NeckPictures.Overview(guitar.FretsScreenPositionsX, height);
        sr.sortingOrder = ControlsOrder;
        // The collider is as wide as the picture it stands for, and a little higher for the finger.
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, height + 0.5f);
        go.AddComponent<PressGesture>();
        go.AddComponent<PanGesture>();

        var shadeObject = new GameObject("Shade", go.transform);
        shadeObject.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        var shade = shadeObject.AddComponent<SpriteRenderer>();
        shade.sprite = NeckArt.Shade(height + 0.1f);
        shade.sortingOrder = ControlsOrder + 1;

        var panel = go.AddComponent<SoloModeSmallGuitarPanel>();
        panel.guitarModel = guitar;
        panel.shade = shade;
        panel.soloModeCamera = camera;
        // Scaled by the controls' layout: with the camera, and smaller where the strip has no room.
        return panel;
    }

    /// <summary>Keyboard moves of the view: arrows a fret, Page Up and Page Down the big jumps, shown on <paramref name="buttons"/> (in their order).</summary>
    static void AddKeyboard(GameObject go, SoloModeCamera camera, MoveCameraButton[] buttons)
    {
        var keyboard = go.AddComponent<SoloModeKeyboard>();
        keyboard.soloModeCamera = camera;
        keyboard.buttons = buttons;
    }
}
