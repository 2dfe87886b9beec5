using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Animation;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.SettingsUI;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// The down menu of both play screens: a round "Menu" button with its entries hanging below it,
/// their right edges in line with the button's. The entries fold into the button by the menu's
/// clip; each entry sends its action to the screen manager, and the play-mode entry is the button
/// that knows which mode it leads to.
/// </summary>
public static class DownMenuBuilder
{
    /// <summary>Diameter of the menu's button.</summary>
    public const float ButtonSize = 1f;
    public static readonly Vector2 EntrySize = new(2.6f, 0.8f);
    public const float EntryStep = 0.95f;
    /// <summary>Label size of the round menu buttons of the play screens (one size for all of them).</summary>
    public const float LabelSize = 0.22f;
    /// <summary>How long the menu takes to open or close, in seconds.</summary>
    const float ClipLength = 0.25f;

    /// <summary>
    /// Builds the menu under <paramref name="parent"/> at <paramref name="localPosition"/>, with
    /// <paramref name="entries"/> from top to bottom (object name, action, label id). The button is
    /// drawn at <paramref name="order"/>, the panel and entries just above it.
    /// </summary>
    public static (GameObject root, UIDownMenuButton button) Build(Transform? parent, Vector3 localPosition,
        IReadOnlyList<(string name, GUIModel.GuiActions action, string label)> entries, int order)
    {
        var root = new GameObject("DownMenu", parent);
        root.transform.localPosition = localPosition;
        var open = ChordModeArt.Round("DownMenuButton", ButtonSize, ChordModeMenuArt.MenuFace, ChordModeMenuArt.MenuRim);
        var go = new GameObject("DownMenuButton", root.transform);
        go.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = open;
        sr.sortingOrder = order;
        ChordModeSceneBuilder.AddGestures(go, new Vector2(ButtonSize, ButtonSize));
        var button = go.AddComponent<UIDownMenuButton>();
        button.defaultIcon = open;
        ChordModeSceneBuilder.AddLabel(go.transform, "Label", ResourceIds.DownMenu, Vector3.Zero, LabelSize, Color.White, order + 1);

        var holder = new GameObject(UIDownMenuButton.MenuButtonsName, root.transform);
        button.menu = holder.transform;
        float entryX = -(EntrySize.X - ButtonSize) * 0.5f;
        float firstY = -(ButtonSize * 0.5f + EntryStep * 0.5f + 0.1f);
        float panelH = EntryStep * entries.Count + 0.3f;
        float panelY = firstY - EntryStep * (entries.Count - 1) * 0.5f;
        var back = new GameObject("Panel", holder.transform);
        back.transform.localPosition = new Vector3(entryX, panelY, 0.2f);
        var backSr = back.AddComponent<SpriteRenderer>();
        backSr.sprite = ChordModeMenuArt.Board("DownMenuPanel", EntrySize.X + 0.3f, panelH);
        backSr.sortingOrder = order + 2;

        var clip = new AnimationClip("DownMenuOpen");
        // Time 0 shows the menu open; at the clip's end it is folded into its button.
        clip.SetCurve("Panel", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, panelY, ClipLength, 0f));
        clip.SetCurve("Panel", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, ClipLength, 0f));
        clip.SetCurve("Panel", AnimatedProperty.Active, Shown(ClipLength));
        var face = ChordModeArt.Key("DownMenuEntry", EntrySize.X, EntrySize.Y, ChordModeMenuArt.EntryFace, ChordModeMenuArt.EntryRim);
        for (int k = 0; k < entries.Count; k++)
        {
            var (name, action, label) = entries[k];
            float y = firstY - EntryStep * k;
            var entry = new GameObject(name, holder.transform);
            entry.transform.localPosition = new Vector3(entryX, y, -0.5f);
            var esr = entry.AddComponent<SpriteRenderer>();
            esr.sprite = face;
            esr.sortingOrder = order + 3;
            ChordModeSceneBuilder.AddGestures(entry, EntrySize);
            var click = action == GUIModel.GuiActions.ChangePlayMode
                ? entry.AddComponent<PlayModeButton>()
                : entry.AddComponent<UIButtonSceneManagerClick>();
            click.defaultIcon = face;
            click.buttonClickAction = action;
            ChordModeSceneBuilder.AddLabel(entry.transform, "Label", label, new Vector3(0f, 0.02f, 0f), 0.32f, ChordModeMenuArt.EntryText, order + 4);
            clip.SetCurve(name, AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, y, ClipLength, 0f));
            clip.SetCurve(name, AnimatedProperty.Active, Shown(ClipLength));
        }
        holder.AddComponent<Animation>().clip = clip;
        return (root, button);
    }

    /// <summary>The lowest point of the open menu below its button's centre, in the menu's units.</summary>
    public static float OpenDepth(int entriesCount) =>
        ButtonSize * 0.5f + 0.1f + EntryStep * entriesCount + 0.15f;

    // Shown for the whole clip but its very end.
    static AnimationCurve Shown(float length) => new(new Keyframe(0f, 1f), new Keyframe(length * 0.97f, 1f), new Keyframe(length, 0f));
}
