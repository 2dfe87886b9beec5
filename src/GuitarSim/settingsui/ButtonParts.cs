using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;

namespace GuitarSim.SettingsUI;

/// <summary>The labelled keys and the texts of the pop-ups and of the credits screen.</summary>
public static class ButtonParts
{
    /// <summary>
    /// A key named <paramref name="name"/> (the name its pop-up or screen tells it by) under
    /// <paramref name="parent"/>, drawn as <paramref name="face"/>, with its localized label.
    /// </summary>
    public static T Key<T>(Transform parent, string name, string labelId, Vector3 at, Vector2 size, Sprite face, int order)
        where T : Component, new()
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = face;
        sr.sortingOrder = order;
        go.AddComponent<BoxCollider2D>().size = size;
        go.AddComponent<PressGesture>();
        go.AddComponent<ReleaseGesture>();
        go.AddComponent<PanGesture>();
        var button = go.AddComponent<T>();
        if (button is UI.UIBaseButton b) b.defaultIcon = face;
        Label(go.transform, "Label", labelId, new Vector3(0f, 0.03f, 0f), size.Y * 0.36f, PopUpArt.KeyText, order + 1);
        return button;
    }

    /// <summary>
    /// A world text showing the localized string of <paramref name="resourceId"/>; with a
    /// <paramref name="wrapWidth"/> above 0 it is broken into lines no wider than that.
    /// </summary>
    public static TextMesh Label(Transform parent, string name, string resourceId, Vector3 at, float size, Color color, int order,
        float wrapWidth = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var label = go.AddComponent<TextMesh>();
        label.characterSize = size;
        label.color = color;
        label.sortingOrder = order;
        var localized = go.AddComponent<LocalizedText>();
        localized.resourceId = resourceId;
        localized.worldText = label;
        if (wrapWidth > 0f)
        {
            var wrap = go.AddComponent<WorldTextWrap>();
            wrap.text = label;
            wrap.maxWidth = wrapWidth;
        }
        return label;
    }
}
