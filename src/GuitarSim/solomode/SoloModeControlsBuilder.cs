using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Animation;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.Localization;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// Builds the solo-mode screen's controls that both layouts share (the drum button, the fret
/// numbers button, the layout toggle and the down menu, each a holder 1 unit wide that the layouts
/// place and scale), the full-screen layout's controls, the promotion's place and the fret numbers
/// on the neck. Every reference between them is set here.
/// </summary>
public static class SoloModeControlsBuilder
{
    /// <summary>Draw order of the small controls: over the controls strip and the overview.</summary>
    public const int ControlsOrder = 60;
    /// <summary>The down menu opens over everything else on the screen but the pop-ups.</summary>
    const int MenuOrder = 70;

    /// <summary>The down menu's entries, top to bottom: object name, action, label.</summary>
    static readonly (string name, GUIModel.GuiActions action, string label)[] DownEntries =
    {
        ("SettingsButton", GUIModel.GuiActions.Settings, ResourceIds.MenuSettings),
        ("PlayModeButton", GUIModel.GuiActions.ChangePlayMode, ResourceIds.PlayModeChord),
        ("PrivacyButton", GUIModel.GuiActions.Privacy, ResourceIds.MenuPrivacy),
        ("TermsButton", GUIModel.GuiActions.Terms, ResourceIds.MenuTerms),
        ("ContactUsButton", GUIModel.GuiActions.ContactUs, ResourceIds.MenuContact),
    };

    /// <summary>The shared controls, as their layouts want them.</summary>
    public readonly record struct SharedControls(Transform Drums, Transform FretNumbers, Transform LayoutToggle, Transform DownMenu);

    /// <summary>Builds the shared controls under the screen manager and wires them to it.</summary>
    public static SharedControls BuildShared(SoloModeGUIManager manager)
    {
        var parent = manager.transform;
        var drums = BuildDrumButton(parent);
        var frets = BuildFretNumbersButton(parent);
        var toggle = BuildLayoutToggle(parent, manager);
        var (menu, menuButton) = DownMenuBuilder.Build(parent, new Vector3(0f, 0f, SoloModeControlsLayout.ControlsDepth), DownEntries, MenuOrder);
        manager.downMenuButton = menuButton;
        return new SharedControls(drums, frets, toggle, menu.transform);
    }

    static SpriteRenderer Face(GameObject go, Sprite sprite, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return sr;
    }

    static Sprite RoundFace(string name) => ChordModeArt.Round(name, 1f, ChordModeMenuArt.MenuFace, ChordModeMenuArt.MenuRim);

    /// <summary>The drum button with its "Off" lamp and, while the drums play, its lit lamp, glow and rising notes.</summary>
    static Transform BuildDrumButton(Transform parent)
    {
        var holder = new GameObject("DrumsButtonHolder", parent);
        var go = new GameObject("DrumsButton", holder.transform);
        var face = RoundFace("DrumsButton");
        Face(go, face, ControlsOrder);
        ChordModeSceneBuilder.AddGestures(go, Vector2.One);
        var drums = go.AddComponent<PlayDrumSoloMode>();
        drums.defaultIcon = face;
        drums.playingIcon = ChordModeArt.Round("DrumsButtonOn", 1f, Color.FromBytes(150, 78, 20), Color.FromBytes(60, 30, 8));
        ChordModeSceneBuilder.AddLabel(go.transform, "Label", ResourceIds.SoloDrums, new Vector3(0f, -0.08f, 0f), 0.26f, ChordModeMenuArt.EntryText, ControlsOrder + 2);

        var off = new GameObject(PlayDrumSoloMode.OffName, go.transform);
        off.transform.localPosition = new Vector3(0f, 0.26f, 0f);
        Face(off, SoloModeButtonArt.Lamp(lit: false), ControlsOrder + 1);

        var fx = new GameObject(PlayDrumSoloMode.EffectName, go.transform);
        var lamp = new GameObject("Lamp", fx.transform);
        lamp.transform.localPosition = new Vector3(0f, 0.26f, 0f);
        Face(lamp, SoloModeButtonArt.Lamp(lit: true), ControlsOrder + 1);
        var glow = new GameObject("Glow", fx.transform);
        Face(glow, SoloModeButtonArt.Glow(), ControlsOrder - 1);
        var note = SoloModeButtonArt.Note();
        const float period = 1.2f;
        var clip = new AnimationClip("DrumsNotes") { wrapMode = WrapMode.Loop };
        clip.SetCurve("Glow", AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(period * 0.5f, 0.45f), new Keyframe(period, 1f)));
        for (int k = 0; k < 2; k++)
        {
            var n = new GameObject("Note" + k, fx.transform);
            Face(n, note, ControlsOrder + 3);
            float x = k == 0 ? -0.58f : 0.6f;
            float t0 = k * period * 0.5f;
            // Each note rises beside the button and fades out, half a period after the other.
            clip.SetCurve(n.name, AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, x, period, x * 1.15f));
            clip.SetCurve(n.name, AnimatedProperty.LocalPositionY, Phased(t0, period, -0.25f, 0.3f));
            clip.SetCurve(n.name, AnimatedProperty.ColorA, Phased(t0, period, 1f, 0f));
        }
        var animation = fx.AddComponent<Animation>();
        animation.clip = clip;
        animation.playAutomatically = true;

        drums.off = off;
        drums.nutkiFx = fx;
        fx.SetActive(false);
        return holder.transform;
    }

    /// <summary>A value going from <paramref name="from"/> to <paramref name="to"/> over one period, starting at <paramref name="start"/> within it.</summary>
    static AnimationCurve Phased(float start, float period, float from, float to)
    {
        if (start <= 0f) return AnimationCurve.Linear(0f, from, period, to);
        float atZero = from + (to - from) * (period - start) / period;
        return new AnimationCurve(new Keyframe(0f, atZero), new Keyframe(start - 0.001f, to), new Keyframe(start, from), new Keyframe(period, atZero));
    }

    static Transform BuildFretNumbersButton(Transform parent)
    {
        var holder = new GameObject("FretNumbersButtonHolder", parent);
        var go = new GameObject("FretNumbersButton", holder.transform);
        var face = RoundFace("FretNumbersButton");
        Face(go, face, ControlsOrder);
        ChordModeSceneBuilder.AddGestures(go, Vector2.One);
        var button = go.AddComponent<UIButtonSceneManagerClick>();
        button.defaultIcon = face;
        button.buttonClickAction = GUIModel.GuiActions.ShowHideFretNumbers;
        // A fret number as the button's picture, over its name.
        var number = new GameObject("Number", go.transform);
        number.transform.localPosition = new Vector3(0f, 0.17f, 0f);
        var text = number.AddComponent<TextMesh>();
        text.text = "12";
        text.characterSize = 0.3f;
        text.color = SoloModeButtonArt.DrumsOn;
        text.sortingOrder = ControlsOrder + 2;
        ChordModeSceneBuilder.AddLabel(go.transform, "Label", ResourceIds.SoloFretNumbers, new Vector3(0f, -0.16f, 0f), 0.24f, ChordModeMenuArt.EntryText, ControlsOrder + 2);
        return holder.transform;
    }

    /// <summary>The layout toggle with its two faces, which its clip swaps: time 0 shows "to full screen", the clip's end "to normal".</summary>
    static Transform BuildLayoutToggle(Transform parent, SoloModeGUIManager manager)
    {
        var holder = new GameObject("LayoutToggle", parent);
        var go = new GameObject("ChangeSoloModeGUIStateButton", holder.transform);
        var face = RoundFace("LayoutToggle");
        Face(go, face, ControlsOrder);
        ChordModeSceneBuilder.AddGestures(go, Vector2.One);
        var toggle = go.AddComponent<ChangeSoloModeGUIStateButton>();
        toggle.defaultIcon = face;
        toggle.soloModeGuiManager = manager;

        var marks = new GameObject("Marks", holder.transform);
        marks.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        var toFull = new GameObject(ChangeSoloModeGUIStateButton.ToFullScreenName, marks.transform);
        Face(toFull, SoloModeButtonArt.Corners(outwards: true), ControlsOrder + 1);
        var toNormal = new GameObject(ChangeSoloModeGUIStateButton.ToNormalName, marks.transform);
        Face(toNormal, SoloModeButtonArt.Corners(outwards: false), ControlsOrder + 1);
        const float length = 0.2f;
        var clip = new AnimationClip("LayoutToggle");
        clip.SetCurve(toFull.name, AnimatedProperty.Active, AnimationCurve.Linear(0f, 1f, length, 0f));
        clip.SetCurve(toNormal.name, AnimatedProperty.Active, AnimationCurve.Linear(0f, 0f, length, 1f));
        marks.AddComponent<Animation>().clip = clip;
        // Unplayed, the toggle shows the clip's end.
        toFull.SetActive(false);
        return holder.transform;
    }

    /// <summary>The full-screen layout: the four move buttons in the bottom corners, placed with the shared controls by its layout.</summary>
    public static GameObject BuildFullScreenUI(Transform manager, SoloModeCamera camera, SharedControls shared)
    {
        var root = new GameObject("SoloModeFullScreenUI", manager);
        var buttons = new[]
        {
            BuildMoveButton(root.transform, "FullScreenBigJumpLeftButton", camera, SoloModeCamera.CameraMovesTypes.BigJump, SoloModeCamera.CameraMoveDirection.Left),
            BuildMoveButton(root.transform, "FullScreenStepLeftButton", camera, SoloModeCamera.CameraMovesTypes.SingleStep, SoloModeCamera.CameraMoveDirection.Left),
            BuildMoveButton(root.transform, "FullScreenStepRightButton", camera, SoloModeCamera.CameraMovesTypes.SingleStep, SoloModeCamera.CameraMoveDirection.Right),
            BuildMoveButton(root.transform, "FullScreenBigJumpRightButton", camera, SoloModeCamera.CameraMovesTypes.BigJump, SoloModeCamera.CameraMoveDirection.Right),
        };
        var layout = root.AddComponent<SoloModeFullScreenLayout>();
        layout.soloModeCamera = camera;
        layout.moveButtons = buttons.Select(b => b.transform).ToArray();
        layout.leftControls = new[] { shared.Drums, shared.FretNumbers };
        layout.rightControls = new[] { shared.DownMenu, shared.LayoutToggle };
        root.SetActive(false);
        return root;
    }

    /// <summary>A move button 1 unit wide, faded a little so the neck shows through.</summary>
    static MoveCameraButton BuildMoveButton(Transform root, string name, SoloModeCamera camera,
        SoloModeCamera.CameraMovesTypes type, SoloModeCamera.CameraMoveDirection direction)
    {
        bool right = direction == SoloModeCamera.CameraMoveDirection.Right;
        bool jump = type == SoloModeCamera.CameraMovesTypes.BigJump;
        var go = new GameObject(name, root);
        var face = SoloModeArt.MoveButton(1f, right, jump, lit: false);
        var sr = Face(go, face, ControlsOrder);
        sr.color = Color.White.WithAlpha(0.85f);
        ChordModeSceneBuilder.AddGestures(go, Vector2.One);
        var button = go.AddComponent<MoveCameraButton>();
        button.defaultIcon = face;
        button.enabledIcon = SoloModeArt.MoveButton(1f, right, jump, lit: true);
        button.cameraMovesType = type;
        button.cameraMoveDirection = direction;
        button.soloModeCamera = camera;
        return button;
    }

    /// <summary>The place of a promotion, which this program never shows.</summary>
    public static PromoButton BuildPromoButton(Transform manager)
    {
        var go = new GameObject("UIPromoButton", manager);
        ChordModeSceneBuilder.AddGestures(go, Vector2.One);
        return go.AddComponent<PromoButton>();
    }

    /// <summary>
    /// The fret numbers: each fret's number in the middle of its space, between the lowest string
    /// and the neck's lower edge, under the guitar model's object.
    /// </summary>
    public static GameObject BuildFretNumbers(GuitarModel guitar)
    {
        var root = new GameObject("FretsInfoNumbers", guitar.transform);
        var wires = guitar.FretsScreenPositionsX;
        float edge = -SoloModeCamera.backgroundHeight * 0.5f + 0.12f;
        for (int fret = 1; fret <= wires.Length; fret++)
        {
            float left = fret == 1 ? guitar.nutPositionX : wires[fret - 2];
            float x = (left + wires[fret - 1]) * 0.5f;
            float y = (NeckArt.StringY(5, x) + edge) * 0.5f;
            var go = new GameObject("Fret" + fret, root.transform);
            go.transform.localPosition = new Vector3(x, y, -1f);
            var label = go.AddComponent<TextMesh>();
            label.text = fret.ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.characterSize = 0.26f;
            label.color = Color.FromBytes(250, 236, 200, 220);
            label.sortingOrder = GuitarTemplates.StringOrder - 2;
        }
        return root;
    }
}
