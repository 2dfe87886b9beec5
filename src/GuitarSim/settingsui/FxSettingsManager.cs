using GuitarSim.Core;
using GuitarSim.Engine.Core;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The special-effects level of the whole application, derived from the setting
/// <see cref="SettingsValuesNames.SpecialEffects"/>. The slot keeps its boolean meaning for every
/// other reader: "true" is <see cref="FxLevels.AllOn"/>, "false" is <see cref="FxLevels.Off"/>; the two
/// partial levels are stored as their numbers "2" and "3", which a boolean reader sees as false.
/// </summary>
public static class FxSettingsManager
{
    public enum FxLevels
    {
        AllOn = 0,
        Off = 1,
        GuitarOn = 2,
        GuiOn = 3,
    }

    public enum FxTypes
    {
        Guitar = 0,
        Gui = 1,
    }

    public static readonly string[] levelStrings = { "All Enabled", "Off", "Guitar On", "Gui On" };

    static readonly RuntimeLocal<FxLevels> fxLevelSlot = new(static () => FxLevels.AllOn);
    static readonly RuntimeLocal<bool> subscribedSlot = new();
    static ref FxLevels fxLevel => ref fxLevelSlot.Value;
    static ref bool subscribed => ref subscribedSlot.Value;

    public static FxLevels FxLevel => fxLevel;

    /// <summary>Takes the level from the settings and follows every later settings change.</summary>
    public static void Init()
    {
        Settings_OnSettingsChange();
        if (subscribed) return;
        Settings.OnSettingsChange += Settings_OnSettingsChange;
        subscribed = true;
    }

    public static string GetFxLevelString() => levelStrings[(int)fxLevel];

    /// <summary>Steps AllOn → Off → GuitarOn → GuiOn → AllOn and stores the new level.</summary>
    public static void ChangeLevel()
    {
        var next = (FxLevels)(((int)fxLevel + 1) % levelStrings.Length);
        fxLevel = next;
        Settings.Instance?.SetValue(SettingsValuesNames.SpecialEffects, StoredText(next));
    }

    /// <summary>The text of the slot for a level.</summary>
    public static string StoredText(FxLevels level) => level switch
    {
        FxLevels.AllOn => "true",
        FxLevels.Off => "false",
        _ => ((int)level).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The level a slot text stands for; anything unknown is Off, as a boolean reader sees it.</summary>
    public static FxLevels LevelOf(string? text) => text switch
    {
        "true" => FxLevels.AllOn,
        "2" => FxLevels.GuitarOn,
        "3" => FxLevels.GuiOn,
        _ => FxLevels.Off,
    };

    static void SetLevel(bool enabled) => fxLevel = enabled ? FxLevels.AllOn : FxLevels.Off;

    static void Settings_OnSettingsChange()
    {
        var settings = Settings.Instance;
        if (settings == null) return;
        var text = settings.GetStringValue(SettingsValuesNames.SpecialEffects);
        if (text is "true" or "false") SetLevel(text == "true");
        else fxLevel = LevelOf(text);
    }
}
