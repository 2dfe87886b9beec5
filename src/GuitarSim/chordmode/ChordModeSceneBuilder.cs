using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.StandIns;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// Builds the chord-mode screen: a wooden background, the six strings across their touch area,
/// the column of chord buttons on the left and the strumming menu on the right, the camera with
/// the chord-mode and strumming players, and the screen manager.
/// </summary>
public static class ChordModeSceneBuilder
{
    public const string SceneName = nameof(Scenes.ChordModeScene);
    public const int StringsCount = 6;
    public const float StringsTopY = 1.4f;
    public const float StringSpacing = 1.45f;
    public const float StringsStartX = -5.4f;
    public const float StringsEndX = 8.2f;
    public static readonly Vector3 CameraPosition = new(0f, -2f, -100f);
    public const float CameraSize = 6f;
    const float MenuStep = 1.5f;

    static readonly Color ButtonFace = Color.FromBytes(236, 196, 112);
    static readonly Color ButtonFaceOn = Color.FromBytes(255, 138, 40);
    static readonly Color StrumFace = Color.FromBytes(46, 124, 140);
    static readonly Color StrumFaceOn = Color.FromBytes(80, 196, 214);

    public static void Register(Runtime runtime) => SceneManager.Register(SceneName, _ => Build());

    /// <summary>Creates the screen's objects in the scene being built.</summary>
    public static void Build()
    {
        BuildBackground();
        var guitar = new GameObject("GuitarModel").AddComponent<GuitarModel>();
        guitar.fretNameInfo = new Prefab("FretNameInfo", BuildFretNameInfo);
        guitar.messageInfo = new Prefab("MessageInfo", BuildMessage);
        BuildStrings();
        BuildCamera();
        var manager = new GameObject("ChordModeGUIManager");
        manager.AddComponent<ChordModeGUIManager>();
        manager.AddComponent<UIEscapeAction>();
        manager.AddComponent<ChordModeKeyboard>();
        BuildChordButtons();
        BuildStrummingMenu();
    }

    static void BuildBackground()
    {
        var bg = new GameObject("Background");
        bg.transform.position = new Vector3(0f, -2f, 20f);
        var wood = bg.AddComponent<SpriteRenderer>();
        wood.sprite = new Sprite("Wood", new Vector2(20.48f * 1.4f, 15.36f * 1.2f), Color.FromBytes(92, 54, 30), Color.FromBytes(34, 20, 12));
        wood.sortingOrder = -20;

        var board = new GameObject("Fretboard");
        float top = StringsTopY + StringSpacing * 0.6f;
        float bottom = StringsTopY - StringSpacing * (StringsCount - 1) - StringSpacing * 0.6f;
        board.transform.position = new Vector3((StringsStartX + StringsEndX) * 0.5f, (top + bottom) * 0.5f, 10f);
        var face = board.AddComponent<SpriteRenderer>();
        face.sprite = new Sprite("Fretboard", new Vector2(StringsEndX - StringsStartX + 0.6f, top - bottom), Color.FromBytes(58, 36, 24), Color.FromBytes(40, 24, 16), 0.25f);
        face.sortingOrder = -10;
    }

    static void BuildStrings()
    {
        var area = new GameObject("StringsTouchArea");
        area.AddComponent<BoxCollider2D>();
        area.AddComponent<PressGesture>();
        area.AddComponent<PanGesture>();
        for (int i = 0; i < StringsCount; i++)
        {
            var s = new GameObject("String" + i, area.transform);
            float y = StringsTopY - StringSpacing * i;
            s.transform.localPosition = new Vector3(0f, y, 0f);
            var gs = s.AddComponent<GuitarString>();
            gs.startPosition = new Vector3(StringsStartX, y, 0f);
            gs.endPosition = new Vector3(StringsEndX, y, 0f);
        }
        area.AddComponent<ChordModeTouchScript>();
    }

    static void BuildCamera()
    {
        var cam = new GameObject("Main Camera");
        cam.transform.position = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.isMain = true;
        camera.orthographicSize = CameraSize;
        cam.AddComponent<ChordsModeController>();
        cam.AddComponent<StrummingController>();
    }

    static void BuildChordButtons()
    {
        var panel = new GameObject("ChordsPanel");
        panel.transform.position = new Vector3(-10.3f, -2.2f, -1f);
        var face = new Sprite("ChordButton", new Vector2(1.85f, 1.5f), ButtonFace, Color.FromBytes(204, 158, 78), 0.3f);
        var faceOn = new Sprite("ChordButtonOn", new Vector2(1.85f, 1.5f), ButtonFaceOn, Color.FromBytes(214, 96, 20), 0.3f);
        for (int i = 0; i < ChordButtonsColumn.MAX_CHORD_BUTTONS_COUNT; i++)
        {
            var go = new GameObject("ChordButton" + i, panel.transform);
            go.transform.localPosition = new Vector3(i < 6 ? 1.4f : 3.4f, (i % 6 - 2.5f) * ChordButtonsColumn.buttonsDistance, 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = face;
            sr.sortingOrder = 10;
            go.AddComponent<BoxCollider2D>().size = new Vector2(1.85f, 1.5f);
            go.AddComponent<PressGesture>();
            go.AddComponent<ReleaseGesture>();
            go.AddComponent<PanGesture>();
            var button = go.AddComponent<ChordButton>();
            button.defaultIcon = face;
            button.enabledIcon = faceOn;
            AddLabel(go.transform, "Label", "", new Vector3(0f, 0.05f, 0f), 0.62f, Color.FromBytes(40, 24, 12));
            AddLabel(go.transform, "Key", ChordModeKeyboard.KeyName(i), new Vector3(-0.68f, 0.5f, 0f), 0.26f, Color.FromBytes(90, 60, 30));
        }
        panel.AddComponent<ChordButtonsColumn>();
    }

    static void BuildStrummingMenu()
    {
        var menu = new GameObject("StrummingMenu");
        menu.transform.position = new Vector3(9.55f, 3.05f, -2f);
        menu.AddComponent<StrummingMenuRelativeScale>();

        var open = new Sprite("StrummingMenuButton", new Vector2(1.3f, 1.3f), Color.FromBytes(70, 70, 76), Color.FromBytes(40, 40, 44), 0.65f);
        var menuButton = new GameObject("StrummingMenuButton", menu.transform);
        menuButton.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        var msr = menuButton.AddComponent<SpriteRenderer>();
        msr.sprite = open;
        msr.sortingOrder = 22;
        menuButton.AddComponent<BoxCollider2D>().size = new Vector2(1.3f, 1.3f);
        menuButton.AddComponent<PressGesture>();
        menuButton.AddComponent<ReleaseGesture>();
        menuButton.AddComponent<PanGesture>();
        var mb = menuButton.AddComponent<UIStrummingMenuButton>();
        mb.defaultIcon = open;
        AddLabel(menuButton.transform, "Label", "RHYTHM", Vector3.Zero, 0.24f, Color.White);

        var buttons = new GameObject(UIStrummingMenuButton.MenuButtonsName, menu.transform);
        var back = new GameObject(UIStrummingMenuButton.KeptChildName, buttons.transform);
        back.transform.localPosition = new Vector3(0f, -MenuStep * 3f, 0.2f);
        var backSr = back.AddComponent<SpriteRenderer>();
        backSr.sprite = new Sprite("StrummingMenuBack", new Vector2(1.55f, MenuStep * 5f + 0.4f), Color.FromBytes(20, 20, 24, 200), null, 0.4f);
        backSr.sortingOrder = 18;

        string[] labels = { "STRUM", "STRUM 2", "PICK", "MUTE", "—" };
        string[] keys = { "Q", "W", "E", "R", "T" };
        var face = new Sprite("StrummingButton", new Vector2(1.3f, 1.3f), StrumFace, Color.FromBytes(28, 84, 98), 0.3f);
        var faceOn = new Sprite("StrummingButtonOn", new Vector2(1.3f, 1.3f), StrumFaceOn, Color.FromBytes(40, 140, 160), 0.3f);
        var targets = new Transform[5];
        for (int k = 0; k < 5; k++)
        {
            var go = new GameObject("Strumming" + (k + 1) + "Button", buttons.transform);
            go.transform.localPosition = new Vector3(0f, -MenuStep * (k + 1), -0.5f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = face;
            sr.sortingOrder = 20;
            go.AddComponent<BoxCollider2D>().size = new Vector2(1.3f, 1.3f);
            go.AddComponent<PressGesture>();
            go.AddComponent<ReleaseGesture>();
            go.AddComponent<PanGesture>();
            var b = go.AddComponent<UIStrummingButton>();
            b.defaultIcon = face;
            b.enabledIcon = faceOn;
            AddLabel(go.transform, "Label", labels[k], new Vector3(0f, -0.05f, 0f), k == 1 ? 0.24f : 0.28f, Color.White);
            AddLabel(go.transform, "Key", keys[k], new Vector3(-0.45f, 0.43f, 0f), 0.2f, Color.FromBytes(190, 230, 236));
            targets[k] = go.transform;
        }

        var animation = buttons.AddComponent<Animation>();
        var clip = animation.AddClip("StrummingMenuOpen", 0.25f);
        // Time 0 shows the menu open, the clip's end shows it folded into its button.
        clip.time = clip.length;
        animation.Sampled = (_, t) =>
        {
            bool visible = t < 0.999f;
            back.SetActive(visible);
            back.transform.localScale = new Vector3(1f, 1f - t, 1f);
            back.transform.localPosition = new Vector3(0f, -MenuStep * 3f * (1f - t), 0.2f);
            for (int k = 0; k < targets.Length; k++)
            {
                targets[k].gameObject.SetActive(visible);
                targets[k].localPosition = new Vector3(0f, -MenuStep * (k + 1) * (1f - t), -0.5f);
            }
        };
    }

    static void AddLabel(Transform parent, string name, string text, Vector3 at, float size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var label = go.AddComponent<TextLabel>();
        label.text = text;
        label.size = size;
        label.color = color;
    }

    static GameObject BuildFretNameInfo()
    {
        var go = new GameObject("FretNameInfo");
        var label = go.AddComponent<TextLabel>();
        label.size = 0.5f;
        label.color = Color.FromBytes(255, 236, 190);
        go.AddComponent<FretNameInfo>();
        return go;
    }

    static GameObject BuildMessage()
    {
        var go = new GameObject("MessageInfo");
        var label = go.AddComponent<TextLabel>();
        label.size = 0.55f;
        label.color = Color.White;
        go.AddComponent<UIMessage>();
        return go;
    }
}
