using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// Builds the controls of the settings panels in the panel's own units. Every control that takes
/// touches carries a picture of its own drawn above the panel's plate, so its collider lies over
/// the plate's, which keeps touches off the play area below.
/// </summary>
static class SettingsControls
{
    /// <summary>Drawing order of the plate; the controls are drawn above it, the info page above them.</summary>
    public const int PlateOrder = 100;
    public const int InfoOrder = 120;

    public const float LabelSize = 0.3f;
    public const float SmallLabelSize = 0.24f;
    public const float SliderLength = 3.2f;

    /// <summary>A world text, localized by <paramref name="resourceId"/> when one is given.</summary>
    public static TextMesh Label(Transform parent, string name, string resourceId, Vector3 at, float size, Color color,
        TextAnchor anchor = TextAnchor.MiddleLeft, int order = PlateOrder + 2)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var text = go.AddComponent<TextMesh>();
        text.characterSize = size;
        text.color = color;
        text.anchor = anchor;
        text.alignment = anchor is TextAnchor.MiddleLeft or TextAnchor.UpperLeft ? TextAlignment.Left : TextAlignment.Center;
        text.sortingOrder = order;
        if (resourceId.Length == 0) return text;
        var localized = go.AddComponent<LocalizedText>();
        localized.resourceId = resourceId;
        localized.worldText = text;
        return text;
    }

    static SpriteRenderer Picture(GameObject go, Sprite? sprite, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return sr;
    }

    static void Gestures(GameObject go, Vector2 size, bool release = true, bool pan = true)
    {
        go.AddComponent<BoxCollider2D>().size = size;
        go.AddComponent<PressGesture>();
        if (release) go.AddComponent<ReleaseGesture>();
        if (pan) go.AddComponent<PanGesture>();
    }

    /// <summary>
    /// A row with a title at the left and a slider at the right, bound to <paramref name="slot"/>. The
    /// slider object is named "Slider" under the row; its value label rides above the handle.
    /// </summary>
    public static SliderSettings Slider(Transform panel, string rowName, string titleId, SettingsValuesNames slot,
        float min, float max, bool wholeNumbers, string unit, string unitId, float y)
    {
        var row = new GameObject(rowName, panel);
        row.transform.localPosition = new Vector3(0f, y, -0.1f);
        Label(row.transform, "Title", titleId, new Vector3(0.45f, 0f, 0f), LabelSize, SettingsArt.LabelText);

        var go = new GameObject("Slider", row.transform);
        go.transform.localPosition = new Vector3(4.85f, 0f, -0.1f);
        Picture(go, SettingsArt.Track(SliderLength + 0.2f, 0.16f), PlateOrder + 2);
        Gestures(go, new Vector2(SliderLength + 0.5f, 0.62f), release: false);

        var fill = new GameObject("Fill", go.transform);
        fill.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        Picture(fill, SettingsArt.Fill(0.1f), PlateOrder + 3);
        var handle = new GameObject("Handle", go.transform);
        handle.transform.localPosition = new Vector3(0f, 0f, -0.02f);
        Picture(handle, SettingsArt.Handle(0.44f), PlateOrder + 4);
        var info = new GameObject("Info", handle.transform);
        info.transform.localPosition = new Vector3(0f, 0.5f, -0.02f);
        Picture(info, SettingsArt.ValuePlate(1.3f, 0.42f), PlateOrder + 6);
        Label(info.transform, "Text", "", new Vector3(0f, 0.02f, -0.01f), 0.24f, SettingsArt.ValueText, TextAnchor.MiddleCenter, PlateOrder + 7);

        var slider = go.AddComponent<UISlider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        slider.trackLength = SliderLength;
        slider.handle = handle.transform;
        slider.fill = fill.transform;
        var settings = go.AddComponent<SliderSettings>();
        settings.settingsValueName = slot;
        settings.valueUnit = unit;
        settings.valueUnitResourceId = unitId;
        return settings;
    }

    /// <summary>A tick box with its title, bound to <paramref name="slot"/>; the whole cell takes the press.</summary>
    public static UIButtonSettingsTick Tick(Transform panel, SettingsValuesNames slot, string titleId, Vector3 at, Sprite cell, Sprite box, Sprite tick)
    {
        var go = new GameObject("Tick" + slot, panel);
        go.transform.localPosition = at;
        Picture(go, cell, PlateOrder + 1);
        Gestures(go, new Vector2(3.2f, 0.56f));
        var boxGo = new GameObject("Box", go.transform);
        boxGo.transform.localPosition = new Vector3(-1.35f, 0f, -0.01f);
        Picture(boxGo, box, PlateOrder + 2);
        var mark = new GameObject("Tick", boxGo.transform);
        mark.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        var markSr = Picture(mark, null, PlateOrder + 3);
        Label(go.transform, "Title", titleId, new Vector3(-1.0f, 0f, -0.01f), SmallLabelSize, SettingsArt.LabelText);
        var button = go.AddComponent<UIButtonSettingsTick>();
        button.settingsValueName = slot;
        button.enabledIcon = tick;
        button.tickMark = markSr;
        button.scaleDown = false;
        return button;
    }

    /// <summary>The special-effects level: a wide key that reads "title: level" and steps on a release.</summary>
    public static FxTextSettings FxLevel(Transform panel, Vector3 at)
    {
        var go = new GameObject("FxLevel", panel);
        go.transform.localPosition = at;
        Picture(go, SettingsArt.Button("FxLevelButton", 6.3f, 0.58f), PlateOrder + 1);
        go.AddComponent<BoxCollider2D>().size = new Vector2(6.3f, 0.58f);
        go.AddComponent<ReleaseGesture>();
        Label(go.transform, "Label", "", new Vector3(0f, 0.02f, -0.01f), SmallLabelSize, Color.White, TextAnchor.MiddleCenter);
        var control = go.AddComponent<FxTextSettings>();
        control.title = new LocalizedString(ResourceIds.FxLevelTitle, "Effects Level");
        control.levelNames = FxTextSettings.LocalizedLevelNames();
        return control;
    }

    /// <summary>The button to the other play mode, with both pictures; it picks its own at start.</summary>
    public static PlayModeButton PlayMode(Transform panel, Vector3 at)
    {
        const float w = 3.0f, h = 0.72f;
        var go = new GameObject("PlayMode", panel);
        go.transform.localPosition = at;
        var solo = SettingsArt.PlayModeFace("PlayModeSolo", w, h, chord: false);
        Picture(go, solo, PlateOrder + 1);
        Gestures(go, new Vector2(w, h));
        Label(go.transform, "Title", "", new Vector3(0.25f, 0.03f, -0.01f), 0.28f, Color.White, TextAnchor.MiddleCenter);
        var button = go.AddComponent<PlayModeButton>();
        button.soloModeSprite = solo;
        button.chordModeSprite = SettingsArt.PlayModeFace("PlayModeChord", w, h, chord: true);
        button.defaultIcon = solo;
        return button;
    }

    /// <summary>The auto-rotation mark with its title.</summary>
    public static AutorotationButtonController AutoRotation(Transform panel, Vector3 at)
    {
        var go = new GameObject("AutoRotation", panel);
        go.transform.localPosition = at;
        Picture(go, null, PlateOrder + 2);
        var mark = go.AddComponent<AutorotationButtonController>();
        mark.OnSprite = SettingsArt.Rotation("AutoRotationOn", 0.5f, on: true);
        mark.OffSprite = SettingsArt.Rotation("AutoRotationOff", 0.5f, on: false);
        Label(go.transform, "Title", ResourceIds.AutoRotation, new Vector3(0.38f, 0f, 0f), SmallLabelSize, SettingsArt.LabelText);
        return mark;
    }

    /// <summary>A button that tells the panel its name ("PrivacyPolicy", "TermsOfService", "Support").</summary>
    public static UIButtonPopUp Link(Transform panel, string name, string titleId, Vector3 at, float width)
    {
        const float h = 0.56f;
        var go = new GameObject(name, panel);
        go.transform.localPosition = at;
        var face = SettingsArt.Button(name + "Button", width, h);
        Picture(go, face, PlateOrder + 1);
        Gestures(go, new Vector2(width, h));
        Label(go.transform, "Title", titleId, new Vector3(0f, 0.03f, -0.01f), 0.21f, Color.White, TextAnchor.MiddleCenter);
        var button = go.AddComponent<UIButtonPopUp>();
        button.defaultIcon = face;
        button.enabledIcon = SettingsArt.ButtonOn(name + "ButtonOn", width, h);
        return button;
    }

    /// <summary>A round cross that closes the plate it is on.</summary>
    public static UICloseButton Close(Transform parent, Vector3 at, int order)
    {
        var go = new GameObject("Close", parent);
        go.transform.localPosition = at;
        var face = SettingsArt.Close(0.6f);
        Picture(go, face, order);
        Gestures(go, new Vector2(0.7f, 0.7f));
        var button = go.AddComponent<UICloseButton>();
        button.defaultIcon = face;
        return button;
    }

    /// <summary>The page of the privacy, terms and support texts over the whole panel; it starts hidden.</summary>
    public static SettingsInfoPopUp InfoPage(Transform panel, float width, float height)
    {
        var go = new GameObject("InfoPopUp", panel);
        go.transform.localPosition = new Vector3(width * 0.5f, 0f, -0.5f);
        Picture(go, SettingsArt.Plate("InfoPlate", width - 0.12f, height - 0.12f), InfoOrder);
        // Takes every touch on the page, so the controls below stay untouched.
        go.AddComponent<BoxCollider2D>().size = new Vector2(width - 0.12f, height - 0.12f);
        var page = go.AddComponent<SettingsInfoPopUp>();
        page.title = Label(go.transform, "Title", "", new Vector3(-width * 0.5f + 0.55f, 3.1f, -0.01f), 0.4f, SettingsArt.TitleText,
            TextAnchor.MiddleLeft, InfoOrder + 1);
        page.body = Label(go.transform, "Text", "", new Vector3(-width * 0.5f + 0.55f, 2.45f, -0.01f), 0.27f, SettingsArt.LabelText,
            TextAnchor.UpperLeft, InfoOrder + 1);
        page.body.lineSpacing = 1.15f;
        page.bodyWidth = width - 1.2f;
        Close(go.transform, new Vector3(width * 0.5f - 0.65f, 3.1f, -0.02f), InfoOrder + 2);
        go.SetActive(false);
        return page;
    }
}
