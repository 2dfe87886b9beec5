using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Animation;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.Localization;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.UI;
using GuitarSim.SettingsUI;

namespace GuitarSim.ChordMode;

/// <summary>
/// Builds the chord-mode screen: a wooden background, the guitar model, the six strings across
/// their touch area, the camera with the chord-mode and strumming players, the column of chord
/// buttons on the left, the strumming menu on the right, the down menu beside it (settings, chords,
/// solo mode and the info pages), the small guitar that shows the fingering, and the screen
/// manager with the keyboard play. The builder sets every reference between these
/// components as it creates them; none of them searches the scene for another.
/// </summary>
public static class ChordModeSceneBuilder
{
    public const string SceneName = nameof(Scenes.ChordModeScene);
    public const int StringsCount = 6;
    public const float StringsTopY = 1.4f;
    public const float StringSpacing = 1.45f;
    // The narrowest view (a window just wider than 1.8:1 under a banner) starts at x = −8.33 and
    // the view of a 5:4 window ends at 10.24: two columns of chord buttons fit on the left of the
    // strings and the strumming menu at its largest on their right.
    public const float StringsStartX = -3.1f;
    public const float StringsEndX = 6.85f;
    /// <summary>The view until the chord-mode camera lays it out for the window at its start.</summary>
    public static readonly Vector3 CameraPosition = new(0f, -2f, -100f);
    public const float CameraSize = 6f;
    const float MenuStep = 1.5f;

    /// <summary>Gap between the view's edges and the controls anchored to them.</summary>
    public const float EdgeMargin = 0.25f;

    /// <summary>Gap between the string area and the controls beside it.</summary>
    public const float ControlsGap = 0.3f;

    /// <summary>
    /// The strumming menu is placed by its open button, and its panel reaches past that button by
    /// 0.125 on each side at scale 1 (0.1875 at the largest scale): the margin keeps the panel clear too.
    /// </summary>
    const float MenuRightMargin = EdgeMargin + 0.2f;

    const float MenuButtonSize = 1.25f;
    const float MenuPanelWidth = 1.5f;
    static readonly Vector2 ChordButtonSize = new(1.85f, 1.55f);

    public const float BackgroundWidth = 20.48f;
    public const float BackgroundHeight = 15.36f;

    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    /// <summary>The soundboard with the strings, nut and bridge on it, in world units.</summary>
    public static Rect StringsArea
    {
        get
        {
            float top = StringsTopY + StringSpacing * 0.7f;
            float bottom = StringsTopY - StringSpacing * (StringsCount - 1) - StringSpacing * 0.7f;
            return Rect.MinMax(StringsStartX - 0.8f, bottom, StringsEndX + 0.54f, top);
        }
    }

    /// <summary>
    /// Creates the screen's objects while the scene loads and sets each component's references as
    /// its object is made; the components wake once the whole screen exists.
    /// </summary>
    static void Build()
    {
        // First, so the screen manager's rotation policy replaces the listener's automatic rotation.
        new GameObject("OrientationListener").AddComponent<OrientationListener>();
        BuildBackground();
        var guitar = BuildGuitarModel();
        var area = BuildStrings(guitar);
        StringLabels.Build(area.GetComponentsInChildren<GuitarString>(true).ToArray(), StringsStartX - 1.3f, 0.34f, ChordModeArt.ChordFace, 5);
        var (player, strumming, messages, layout) = BuildCamera(area, guitar);
        var column = BuildChordButtons();
        AddChordLibrary(column);
        var (menuButton, strummingButtons) = BuildStrummingMenu(strumming);
        WireCameraLayout(layout, column);
        var manager = BuildScreenManager(guitar, player, messages, menuButton);
        manager.chordsPanel = column;
        AddDownMenu(manager);
        AddSmallGuitar(guitar);
        AddKeyboard(manager.gameObject, column, player, strumming, strummingButtons);
    }

    static GuitarModel BuildGuitarModel()
    {
        var guitar = new GameObject("GuitarModel").AddComponent<GuitarModel>();
        GuitarTemplates.AssignTo(guitar, Runtime.Current);
        return guitar;
    }

    static float SoundboardTop => StringsTopY + StringSpacing * 0.7f;
    static float SoundboardBottom => StringsTopY - StringSpacing * (StringsCount - 1) - StringSpacing * 0.7f;
    static float SoundboardHeight => SoundboardTop - SoundboardBottom;

    /// <summary>The background and soundboard (their pictures paint on the thread pool while the screen is built).</summary>
    static void BuildBackground()
    {
        var bg = new GameObject("Background");
        // Wide and high enough for the view of every window from 5:4 to 21:9 (see ChordModeCamera).
        bg.transform.position = new Vector3(1.5f, -2f, 20f);
        var wood = bg.AddComponent<SpriteRenderer>();
        wood.sprite = ChordModeArt.Background(BackgroundWidth * 1.75f, BackgroundHeight * 1.4f);
        wood.sortingOrder = -20;
        wood.staticLayer = true;

        var board = new GameObject("Soundboard");
        float top = SoundboardTop, bottom = SoundboardBottom;
        board.transform.position = new Vector3((StringsStartX + StringsEndX) * 0.5f - 0.15f, (top + bottom) * 0.5f, 10f);
        var face = board.AddComponent<SpriteRenderer>();
        face.sprite = ChordModeArt.Soundboard(StringsEndX - StringsStartX + 1.3f, SoundboardHeight);
        face.sortingOrder = -10;
        face.staticLayer = true;

        // The nut lies under the strings; the bridge lies over their tails, so each string ends in it.
        foreach (var (name, x, width, order) in new[]
                 {
                     ("Nut", StringsStartX, 0.3f, 3),
                     ("Saddle", StringsEndX + 0.27f, 0.54f, GuitarTemplates.StringOrder + 1),
                 })
        {
            var bar = new GameObject(name);
            bar.transform.position = new Vector3(x, (top + bottom) * 0.5f, 5f);
            var sr = bar.AddComponent<SpriteRenderer>();
            sr.sprite = ChordModeArt.Saddle(width, top - bottom - 0.5f);
            sr.sortingOrder = order;
            sr.staticLayer = true;
        }
    }

    static ChordModeTouchScript BuildStrings(GuitarModel guitar)
    {
        var area = new GameObject("StringsTouchArea");
        area.AddComponent<BoxCollider2D>();
        area.AddComponent<PressGesture>();
        area.AddComponent<PanGesture>();
        for (int i = 0; i < StringsCount; i++)
        {
            float y = StringsTopY - StringSpacing * i;
            var gs = StringLook.Create(area.transform, i, new Vector3(StringsStartX, y, 0f), new Vector3(StringsEndX, y, 0f));
            gs.playMode = GuitarModes.ChordMode;
            gs.guitarModel = guitar;
            // The stroke points of the player take their height from the string's own placement.
            gs.transform.localPosition = new Vector3(0f, y, 0f);
        }
        return area.AddComponent<ChordModeTouchScript>();
    }

    /// <summary>The main camera with the chord-mode and strumming players and the container of the messages.</summary>
    static (ChordsModeController player, StrummingController strumming, Transform messages, ChordModeCamera layout) BuildCamera(ChordModeTouchScript area, GuitarModel guitar)
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = Color.FromBytes(20, 12, 8);
        var layout = cam.AddComponent<ChordModeCamera>();
        cam.AddComponent<HandedView>().view = camera;
        var player = cam.AddComponent<ChordsModeController>();
        player.touchArea = area;
        player.fretNameInfo = guitar.fretNameInfo;
        area.controller = player;
        var strumming = cam.AddComponent<StrummingController>();
        strumming.controller = player;
        var messages = new GameObject(UIMessage.ContainerName, cam.transform);
        return (player, strumming, messages.transform, layout);
    }

    /// <summary>The screen manager, with the back key on its object.</summary>
    static ChordModeGUIManager BuildScreenManager(GuitarModel guitar, ChordsModeController player, Transform messages, UIStrummingMenuButton menuButton)
    {
        var go = new GameObject("ChordModeGUIManager");
        var manager = go.AddComponent<ChordModeGUIManager>();
        manager.guitarModel = guitar;
        manager.strummingMenuButton = menuButton;
        manager.messageContainer = messages;
        player.chordModeGuiManager = manager;
        go.AddComponent<UIEscapeAction>();
        return manager;
    }

    /// <summary>Keyboard play: number keys for the chord buttons, arrows for sweeps, letters for the strumming buttons.</summary>
    static void AddKeyboard(GameObject go, ChordsPanel column, ChordsModeController player, StrummingController strumming,
        UIStrummingButton[] strummingButtons)
    {
        var keyboard = go.AddComponent<ChordModeKeyboard>();
        keyboard.column = column;
        keyboard.controller = player;
        keyboard.strumming = strumming;
        keyboard.strummingButtons = strummingButtons;
    }

    /// <summary>
    /// The chords panel: the twelve chord buttons at the view's left edge, centred on the strings
    /// below the banner (the panel shows as many as the user's list holds), with the chord library
    /// beside them.
    /// </summary>
    static ChordsPanel BuildChordButtons()
    {
        var panel = new GameObject("ChordsPanel");
        panel.transform.position = new Vector3(-10.3f, -2.2f, -1f);
        var size = ChordButtonSize;
        var face = ChordModeArt.Key("ChordButton", size.X, size.Y, ChordModeArt.ChordFace, Color.FromBytes(150, 100, 44));
        var faceOn = ChordModeArt.Key("ChordButtonOn", size.X, size.Y, ChordModeArt.ChordFaceOn, Color.FromBytes(160, 62, 10));
        var buttons = new ChordButton[ChordsPanel.MAX_CHORD_BUTTONS_COUNT];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = BuildChordButton(panel.transform, i, size, face, faceOn);
        var chordsPanel = panel.AddComponent<ChordsPanel>();
        chordsPanel.buttonSize = size;
        foreach (var button in buttons) button.chordsPanel = chordsPanel;

        // No renderer: the panel's pivot goes to the margin, and its first column's left edge lies
        // firstLineXPosition − half a button to the right of the pivot. The camera makes room on the
        // left for a second column, so the first column keeps the same margin with one or two.
        var place = panel.AddComponent<ScreenRelativePosition>();
        place.verticalEdge = ScreenRelativePosition.VerticalEdge.LEFT;
        place.horizontalEdge = ScreenRelativePosition.HorizontalEdge.CENTER;
        place.verticalMargin = EdgeMargin - (ChordsPanel.firstLineXPosition - size.X * 0.5f);
        place.moveWithBannerActive = true;
        chordsPanel.screenRelativePosition = place;
        chordsPanel.oneLineMargin = place.verticalMargin;
        chordsPanel.twoLinesMargin = place.verticalMargin;
        return chordsPanel;
    }

    /// <summary>The chord library beside the chord buttons; the down menu's chords entry opens it.</summary>
    static void AddChordLibrary(ChordsPanel panel) => ChordLibraryBuilder.BuildLibraryPanel(panel, ChordButtonSize);

    /// <summary>Chord button <paramref name="i"/>: six in the first line, the rest in the second; its key shown in a corner.</summary>
    static ChordButton BuildChordButton(Transform panel, int i, Vector2 size, Sprite face, Sprite faceOn)
    {
        var go = new GameObject("ChordButton" + i, panel);
        go.transform.localPosition = new Vector3(i < 6 ? ChordsPanel.firstLineXPosition : ChordsPanel.secondLineXPosition,
            (i % 6 - 2.5f) * ChordsPanel.buttonsDistance, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = face;
        sr.sortingOrder = 10;
        AddGestures(go, size);
        var button = go.AddComponent<ChordButton>();
        button.defaultIcon = face;
        button.enabledIcon = faceOn;
        AddLabel(go.transform, "Label", "", new Vector3(0f, 0.02f, 0f), 0.72f, ChordModeArt.ChordText);
        AddLabel(go.transform, "Key", ResourceIds.ChordKeys[i], new Vector3(-0.66f, 0.5f, 0f), 0.3f, Color.FromBytes(110, 70, 30));
        AddLabel(go.transform, "Shape", "", new Vector3(0f, -0.5f, 0f), 0.26f, ChordModeArt.ChordText);
        button.shapeText = go.transform.Find("Shape")?.gameObject.GetComponent<TextMesh>();
        return button;
    }

    /// <summary>The down menu's button and entries; its button sits left of the strumming menu's, at the top.</summary>
    static void AddDownMenu(ChordModeGUIManager manager)
    {
        var (root, button) = DownMenuBuilder.Build(null, new Vector3(6.5f, 3.05f, -2f), DownEntries, 22);

        // Left of the strumming menu's button at its largest, below the banner.
        var place = root.AddComponent<ScreenRelativePosition>();
        place.verticalEdge = ScreenRelativePosition.VerticalEdge.RIGHT;
        place.horizontalEdge = ScreenRelativePosition.HorizontalEdge.TOP;
        place.verticalMargin = MenuRightMargin + MenuButtonSize * StrummingMenuRelativeScale.MaxScaleX + ControlsGap;
        place.horizontalMargin = EdgeMargin;
        place.moveWithBannerActive = true;
        place.renderer = button.GetComponent<SpriteRenderer>();
        manager.downMenuButton = button;
    }

    /// <summary>The labels of the two round menu buttons: one size, so the longer word still sits inside the smaller button's rim.</summary>
    const float MenuLabelSize = DownMenuBuilder.LabelSize;

    /// <summary>The down menu's entries, top to bottom: object name, action, label.</summary>
    static readonly (string name, GUIModel.GuiActions action, string label)[] DownEntries =
    {
        ("SettingsButton", GUIModel.GuiActions.Settings, ResourceIds.MenuSettings),
        ("ChordsLibraryButton", GUIModel.GuiActions.ChordsLibrary, ResourceIds.MenuChords),
        ("PlayModeButton", GUIModel.GuiActions.ChangePlayMode, ResourceIds.PlayModeSolo),
        ("RecordMidiButton", GUIModel.GuiActions.RecordMidi, ResourceIds.MenuRecordMidi),
        ("PrivacyButton", GUIModel.GuiActions.Privacy, ResourceIds.MenuPrivacy),
        ("TermsButton", GUIModel.GuiActions.Terms, ResourceIds.MenuTerms),
        ("ContactUsButton", GUIModel.GuiActions.ContactUs, ResourceIds.MenuContact),
    };

    /// <summary>Scale of the small guitar's picture, drawn in the guitar model's neck units.</summary>
    public const float SmallGuitarScale = 0.2f;
    /// <summary>Height of the small guitar's middle: in the band between the strings and the banner.</summary>
    public const float SmallGuitarY = 2.97f;
    /// <summary>The small guitar's first fret lies right of the view's left edge by this much: room for two columns of chord buttons.</summary>
    public const float SmallGuitarLeftInset = 4.4f;
    const int SmallGuitarFrets = 20;

    /// <summary>The small neck above the strings with a finger marker per chord position.</summary>
    static void AddSmallGuitar(GuitarModel guitar)
    {
        var go = new GameObject("ChordsModeSmallGuitar");
        go.transform.position = new Vector3(0f, SmallGuitarY, -1f);
        go.transform.localScale = new Vector3(SmallGuitarScale, SmallGuitarScale, 1f);
        var small = go.AddComponent<ChordsModeSmallGuitar>();
        small.guitarModel = guitar;
        small.leftInset = SmallGuitarLeftInset;

        var wires = guitar.FretsScreenPositionsX;
        float from = guitar.nutPositionX - 1.2f, to = wires[Math.Min(SmallGuitarFrets, wires.Length) - 1] + 0.8f;
        var ys = small.startYPositions.Select(y => y * 2f).ToArray();
        var neck = new GameObject("Neck", go.transform);
        neck.transform.localPosition = new Vector3((from + to) * 0.5f, 0f, 0f);
        var nsr = neck.AddComponent<SpriteRenderer>();
        nsr.sprite = ChordModeMenuArt.Neck(from, to, 4.8f, guitar.nutPositionX, wires, SmallGuitarFrets, ys, 24f);
        nsr.sortingOrder = 6;
        small.neck = nsr;
        small.neckFromX = from;

        var holder = new GameObject(ChordsModeSmallGuitar.FingersName, go.transform);
        var marker = ChordModeMenuArt.Finger();
        var fingers = new FingerPosition[ys.Length];
        for (int k = 0; k < fingers.Length; k++)
        {
            var f = new GameObject("Finger" + k, holder.transform);
            f.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
            var fsr = f.AddComponent<SpriteRenderer>();
            fsr.sprite = marker;
            fsr.sortingOrder = 7;
            fingers[k] = f.AddComponent<FingerPosition>();
            f.SetActive(false);
        }
        small.fingers = fingers;
    }

    static readonly IReadOnlyList<string> StrumLabels = ResourceIds.StrummingButtons;

    /// <summary>The strumming buttons the menu shows; the fifth plays nothing and stays folded away.</summary>
    const int ShownStrummingButtons = 4;
    static readonly IReadOnlyList<string> StrumKeys = ResourceIds.StrummingKeys;

    /// <summary>The strumming menu: its open button and the five strumming buttons, in order, that hold <paramref name="strumming"/>.</summary>
    static (UIStrummingMenuButton menuButton, UIStrummingButton[] buttons) BuildStrummingMenu(StrummingController strumming)
    {
        var menu = new GameObject("StrummingMenu");
        menu.transform.position = new Vector3(9.55f, 3.05f, -2f);
        var fit = menu.AddComponent<StrummingMenuRelativeScale>();
        var menuButton = BuildStrummingMenuButton(menu.transform);

        // At the view's top right corner below the banner, measured by its open button, which sits on the menu's pivot.
        var place = menu.AddComponent<ScreenRelativePosition>();
        place.verticalEdge = ScreenRelativePosition.VerticalEdge.RIGHT;
        place.horizontalEdge = ScreenRelativePosition.HorizontalEdge.TOP;
        place.verticalMargin = MenuRightMargin;
        place.horizontalMargin = EdgeMargin;
        place.moveWithBannerActive = true;
        place.renderer = menuButton.GetComponent<SpriteRenderer>();
        fit.screenRelativePosition = place;

        var holder = new GameObject(UIStrummingMenuButton.MenuButtonsName, menu.transform);
        menuButton.menu = holder.transform;
        const float panelY = -MenuStep * (ShownStrummingButtons + 1) * 0.5f;
        var back = new GameObject("Panel", holder.transform);
        back.transform.localPosition = new Vector3(0f, panelY, 0.2f);
        var backSr = back.AddComponent<SpriteRenderer>();
        backSr.sprite = ChordModeArt.Panel(MenuPanelWidth, MenuStep * ShownStrummingButtons + 0.5f);
        backSr.sortingOrder = 18;

        const float length = 0.25f;
        var clip = new AnimationClip("StrummingMenuOpen");
        // Time 0 shows the menu open; at the clip's end it is folded into its button.
        clip.SetCurve("Panel", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, panelY, length, 0f));
        clip.SetCurve("Panel", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, length, 0f));
        clip.SetCurve("Panel", AnimatedProperty.Active, Shown(length));

        var face = ChordModeArt.Round("StrummingButton", MenuButtonSize, ChordModeArt.StrumFace, Color.FromBytes(18, 60, 72));
        var faceOn = ChordModeArt.Round("StrummingButtonOn", MenuButtonSize, ChordModeArt.StrumFaceOn, Color.FromBytes(30, 110, 130));
        var buttons = new UIStrummingButton[StrumLabels.Count];
        for (int k = 0; k < buttons.Length; k++)
        {
            buttons[k] = BuildStrummingButton(holder.transform, k, face, faceOn);
            buttons[k].strummingController = strumming;
            if (k >= ShownStrummingButtons) continue; // never brought in by the open animation
            var name = buttons[k].gameObject.name;
            clip.SetCurve(name, AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, -MenuStep * (k + 1), length, 0f));
            clip.SetCurve(name, AnimatedProperty.Active, Shown(length));
        }
        holder.AddComponent<Animation>().clip = clip;
        return (menuButton, buttons);
    }

    /// <summary>The chord buttons ask the camera to lay the screen out again when they change between one and two columns.</summary>
    static void WireCameraLayout(ChordModeCamera camera, ChordsPanel column) => column.chordModeCamera = camera;

    static UIStrummingMenuButton BuildStrummingMenuButton(Transform menu)
    {
        var open = ChordModeArt.Round("StrummingMenuButton", 1.25f, Color.FromBytes(72, 72, 80), Color.FromBytes(30, 30, 34));
        var go = new GameObject("StrummingMenuButton", menu);
        go.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = open;
        sr.sortingOrder = 22;
        AddGestures(go, new Vector2(1.25f, 1.25f));
        var button = go.AddComponent<UIStrummingMenuButton>();
        button.defaultIcon = open;
        AddLabel(go.transform, "Label", ResourceIds.StrummingMenu, Vector3.Zero, MenuLabelSize, Color.White, 23);
        return button;
    }

    /// <summary>Strumming button <paramref name="k"/> (0 … 4), named "Strumming1Button" … "Strumming5Button", which the player tells apart.</summary>
    static UIStrummingButton BuildStrummingButton(Transform holder, int k, Sprite face, Sprite faceOn)
    {
        var go = new GameObject("Strumming" + (k + 1) + "Button", holder);
        go.transform.localPosition = new Vector3(0f, -MenuStep * (k + 1), -0.5f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = face;
        sr.sortingOrder = 20;
        AddGestures(go, new Vector2(1.25f, 1.25f));
        var button = go.AddComponent<UIStrummingButton>();
        button.defaultIcon = face;
        button.enabledIcon = faceOn;
        AddLabel(go.transform, "Label", StrumLabels[k], new Vector3(0f, -0.02f, 0f), k == 1 ? 0.24f : 0.28f, Color.White, 21);
        AddLabel(go.transform, "Key", StrumKeys[k], new Vector3(0f, 0.36f, 0f), 0.2f, Color.FromBytes(200, 236, 242), 21);
        return button;
    }

    /// <summary>The collider and the press, release and pan gestures of a button.</summary>
    internal static void AddGestures(GameObject go, Vector2 size)
    {
        go.AddComponent<BoxCollider2D>().size = size;
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        go.AddComponent<PanGesture>();
    }

    // Shown for the whole clip but its very end.
    static AnimationCurve Shown(float length) => new(new Keyframe(0f, 1f), new Keyframe(length * 0.97f, 1f), new Keyframe(length, 0f));

    /// <summary>
    /// A world text that shows the localized string of <paramref name="resourceId"/>; with an empty
    /// id it starts empty for its owner to fill (a chord button's chord name).
    /// </summary>
    internal static void AddLabel(Transform parent, string name, string resourceId, Vector3 at, float size, Color color, int order = 11)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var label = go.AddComponent<TextMesh>();
        label.characterSize = size;
        label.color = color;
        label.sortingOrder = order;
        if (resourceId.Length == 0) return;
        var localized = go.AddComponent<LocalizedText>();
        localized.resourceId = resourceId;
        localized.worldText = label;
    }
}
