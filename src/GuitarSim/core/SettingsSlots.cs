using System.Globalization;

namespace GuitarSim.Core;

/// <summary>How each settings slot is read, its default text, and the tolerant reading of its numbers.</summary>
static class SettingsSlots
{
    public enum Kind { Bool, Int, Float, Text }

    /// <summary>The slots that the reset writes, in its order (seventeen: auto-rotation stays empty).</summary>
    public static readonly SettingsValuesNames[] ResetOrder =
    {
        SettingsValuesNames.MasterVolume,
        SettingsValuesNames.GuitarVolume,
        SettingsValuesNames.Vibrations,
        SettingsValuesNames.StringPull,
        SettingsValuesNames.FretSoundNames,
        SettingsValuesNames.Metronome,
        SettingsValuesNames.StringSlideSounds,
        SettingsValuesNames.ChordModeChordsSlideSounds,
        SettingsValuesNames.GuitarSounds,
        SettingsValuesNames.LaunchCounter,
        SettingsValuesNames.RateUSPopUpStates,
        SettingsValuesNames.SpecialEffects,
        SettingsValuesNames.LastOpenMode,
        SettingsValuesNames.Tempo,
        SettingsValuesNames.SoloModeGuiState,
        SettingsValuesNames.Reserved,
        SettingsValuesNames.SoloModeInfo,
    };

    public static Kind KindOf(SettingsValuesNames slot) => slot switch
    {
        SettingsValuesNames.MasterVolume or SettingsValuesNames.GuitarVolume => Kind.Float,
        SettingsValuesNames.Tempo or SettingsValuesNames.SoloModeGuiState
            or SettingsValuesNames.LaunchCounter or SettingsValuesNames.RateUSPopUpStates => Kind.Int,
        SettingsValuesNames.GuitarSounds or SettingsValuesNames.LastOpenMode => Kind.Text,
        _ => Kind.Bool,
    };

    public static bool IsVolume(SettingsValuesNames slot)
        => slot is SettingsValuesNames.MasterVolume or SettingsValuesNames.GuitarVolume;

    /// <summary>The text a slot holds after the reset; none for auto-rotation and for indexes beyond the slots.</summary>
    public static string? DefaultText(SettingsValuesNames slot) => slot switch
    {
        SettingsValuesNames.MasterVolume or SettingsValuesNames.GuitarVolume => "0",
        SettingsValuesNames.Vibrations or SettingsValuesNames.Metronome
            or SettingsValuesNames.Reserved or SettingsValuesNames.SoloModeInfo => "false",
        SettingsValuesNames.StringPull or SettingsValuesNames.FretSoundNames
            or SettingsValuesNames.StringSlideSounds or SettingsValuesNames.ChordModeChordsSlideSounds => "true",
        SettingsValuesNames.SpecialEffects => GameManager.IsLowMemory ? "false" : "true",
        SettingsValuesNames.GuitarSounds => "Fuzz",
        SettingsValuesNames.LastOpenMode => "ChordModeScene",
        SettingsValuesNames.Tempo => "120",
        SettingsValuesNames.LaunchCounter or SettingsValuesNames.RateUSPopUpStates
            or SettingsValuesNames.SoloModeGuiState => "0",
        _ => null,
    };

    /// <summary>An integer in the current culture, else in the invariant one.</summary>
    public static bool TryReadInt(string? text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value)
           || int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    // Thousands separators are never accepted: "1,5" written under a decimal-comma culture must
    // read as one and a half, not fifteen, wherever it is read.
    const NumberStyles FloatStyle = NumberStyles.Float;

    static readonly NumberFormatInfo DecimalComma = new()
    {
        NumberDecimalSeparator = ",",
        NumberGroupSeparator = "\u00A0",
    };

    /// <summary>
    /// A finite float in the current culture, else in the invariant one, else with a comma as
    /// decimal mark: the text may have been written under another culture before the user changed
    /// the system language.
    /// </summary>
    public static bool TryReadFloat(string? text, out float value)
    {
        if (text != null
            && (float.TryParse(text, FloatStyle, CultureInfo.CurrentCulture, out value)
                || float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out value)
                || float.TryParse(text.Replace('\u2212', '-'), FloatStyle, DecimalComma, out value))
            && float.IsFinite(value))
            return true;
        value = 0f;
        return false;
    }

    /// <summary>Whether a slot's text reads as its kind; booleans and texts always do.</summary>
    public static bool Reads(SettingsValuesNames slot, string? text) => KindOf(slot) switch
    {
        Kind.Int => TryReadInt(text, out _),
        Kind.Float => TryReadFloat(text, out _),
        _ => true,
    };
}
