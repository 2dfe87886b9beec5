using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The templates of the two settings panels. A panel is 7 units wide and 8.1 high at scale 1 (the
/// view's height at camera size 4.05), its pivot on its left edge, which the placement keeps at the
/// view's left edge; the panel is scaled with the camera, so it always fills the view's height. Each
/// screen's panel holds the tick boxes of the settings that matter there.
/// </summary>
public static class SettingsTemplates
{
    const float Height = SettingsPanel.initCameraSize * 2f;

    static readonly (SettingsValuesNames slot, string titleId)[] ChordModeTicks =
    {
        (SettingsValuesNames.Vibrations, ResourceIds.Vibrations),
        (SettingsValuesNames.FretSoundNames, ResourceIds.NoteNames),
        (SettingsValuesNames.SpecialEffects, ResourceIds.SpecialEffects),
        (SettingsValuesNames.ChordModeChordsSlideSounds, ResourceIds.ChordSlideSounds),
        (SettingsValuesNames.Dynamics, ResourceIds.Dynamics),
    };

    static readonly (SettingsValuesNames slot, string titleId)[] SoloModeTicks =
    {
        (SettingsValuesNames.Vibrations, ResourceIds.Vibrations),
        (SettingsValuesNames.StringPull, ResourceIds.StringPull),
        (SettingsValuesNames.FretSoundNames, ResourceIds.NoteNames),
        (SettingsValuesNames.SpecialEffects, ResourceIds.SpecialEffects),
        (SettingsValuesNames.StringSlideSounds, ResourceIds.SlideSounds),
        (SettingsValuesNames.Dynamics, ResourceIds.Dynamics),
    };

    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterPrefab(SettingsPanel.ChordModePanelPath, () => BuildPanel("ChordModeSettingsPanel", ChordModeTicks));
        runtime.Resources.RegisterPrefab(SettingsPanel.SoloModePanelPath, () => BuildPanel("SoloModeSettingsPanel", SoloModeTicks));
    }

    static GameObject BuildPanel(string name, (SettingsValuesNames slot, string titleId)[] ticks)
    {
        const float w = SettingsPanel.width;
        var root = new GameObject(name);
        // In front of every control of the play screens.
        root.transform.position = new Vector3(0f, 0f, -8f);
        var place = root.AddComponent<ScreenRelativePosition>();
        place.verticalEdge = ScreenRelativePosition.VerticalEdge.LEFT;
        place.horizontalEdge = ScreenRelativePosition.HorizontalEdge.CENTER;
        place.enabledWhilePlaying = true;
        place.verticalMargin = -w;
        var panel = root.transform;

        var plate = new GameObject("Plate", panel);
        plate.transform.localPosition = new Vector3(w * 0.5f, 0f, 0.2f);
        var plateSr = plate.AddComponent<SpriteRenderer>();
        plateSr.sprite = SettingsArt.Plate("SettingsPlate", w, Height);
        plateSr.sortingOrder = SettingsControls.PlateOrder;
        // Touches on the panel never reach the strings below it.
        plate.AddComponent<BoxCollider2D>().size = new Vector2(w, Height);

        SettingsControls.Label(panel, "Title", ResourceIds.SettingsTitle, new Vector3(0.45f, 3.5f, -0.1f), 0.46f, SettingsArt.TitleText);
        SettingsControls.Close(panel, new Vector3(w - 0.55f, 3.5f, -0.1f), SettingsControls.PlateOrder + 2);

        SettingsControls.Slider(panel, "MasterVolume", ResourceIds.MasterVolume, SettingsValuesNames.MasterVolume,
            VolumeSliderRange.MinDecibels, VolumeSliderRange.MaxDecibels, false, "dB", ResourceIds.UnitDecibels, 2.7f);
        SettingsControls.Slider(panel, "GuitarVolume", ResourceIds.GuitarVolume, SettingsValuesNames.GuitarVolume,
            VolumeSliderRange.MinDecibels, VolumeSliderRange.MaxDecibels, false, "dB", ResourceIds.UnitDecibels, 2.0f);
        // Whole beats per minute: the strumming player reads the tempo as an integer.
        SettingsControls.Slider(panel, "TempoSlider", ResourceIds.Tempo, SettingsValuesNames.Tempo,
            TempoRange.Min, TempoRange.Max, true, "BPM", ResourceIds.UnitBeatsPerMinute, 1.3f);

        AddTicks(panel, ticks);
        SettingsControls.FxLevel(panel, new Vector3(w * 0.5f, -1.6f, -0.1f));
        SettingsControls.PlayMode(panel, new Vector3(1.95f, -2.5f, -0.1f));
        SettingsControls.AutoRotation(panel, new Vector3(3.95f, -2.5f, -0.1f));

        SettingsControls.Link(panel, "PrivacyPolicy", ResourceIds.PrivacyPolicy, new Vector3(1.25f, -3.45f, -0.1f), 2.05f);
        SettingsControls.Link(panel, "TermsOfService", ResourceIds.TermsOfService, new Vector3(3.5f, -3.45f, -0.1f), 2.05f);
        SettingsControls.Link(panel, "Support", ResourceIds.Support, new Vector3(5.75f, -3.45f, -0.1f), 2.05f);

        GuitarSetupRows.Build(panel, w, Height, chordMode: ticks == ChordModeTicks);

        var info = SettingsControls.InfoPage(panel, w, Height);
        var settingsPanel = root.AddComponent<SettingsPanel>();
        settingsPanel.infoPopUp = info;
        return root;
    }

    /// <summary>The tick boxes in two columns, centred in the band between the sliders and the level control.</summary>
    static void AddTicks(Transform panel, (SettingsValuesNames slot, string titleId)[] ticks)
    {
        var cell = SettingsArt.Cell(3.2f, 0.56f);
        var box = SettingsArt.TickBox(0.4f);
        var tick = SettingsArt.Tick(0.4f);
        int rows = (ticks.Length + 1) / 2;
        const float centre = -0.2f;
        float step = rows <= 2 ? 0.8f : 0.65f;
        for (int i = 0; i < ticks.Length; i++)
        {
            int row = i / 2, column = i % 2;
            float y = centre + ((rows - 1) * 0.5f - row) * step;
            float x = column == 0 ? 1.8f : 5.2f;
            SettingsControls.Tick(panel, ticks[i].slot, ticks[i].titleId, new Vector3(x, y, -0.1f), cell, box, tick);
        }
    }
}
