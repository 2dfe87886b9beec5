using System.Globalization;
using GuitarSim.Engine.Core;

namespace GuitarSim.Core;

/// <summary>
/// The user's settings: eighteen slots of text with typed accessors. Every write raises
/// <see cref="OnSettingsChange"/>, which the application manager answers by storing the record.
/// Numbers are written and read in the current culture, as the device shows them.
/// </summary>
public class Settings
{
    public const int settingsPositionsCount = 18;

    // Field order is the stored element order.
    public SystemLanguage currentLanguage = SystemLanguage.English;
    public string?[]? values;
    public bool lowMemory;

    static readonly RuntimeLocal<Action?> onSettingsChangeSlot = new();
    static ref Action? onSettingsChange => ref onSettingsChangeSlot.Value;

    public static event Action OnSettingsChange
    {
        add => onSettingsChange += value;
        remove => onSettingsChange -= value;
    }

    /// <summary>The record held by the application manager.</summary>
    public static Settings? Instance => GameManager.Instance?.Settings;

    public bool GetBoolValue(SettingsValuesNames slot)
    {
        EnsureValues();
        return values![(int)slot] == "true";
    }

    public string? GetStringValue(SettingsValuesNames slot)
    {
        EnsureValues();
        return values![(int)slot];
    }

    public int GetIntValue(SettingsValuesNames slot)
    {
        EnsureValues();
        if (int.TryParse(values![(int)slot], NumberStyles.Integer, CultureInfo.CurrentCulture, out var v)) return v;
        ResetSettings();
        return 0;
    }

    public float GetFloatValue(SettingsValuesNames slot)
    {
        EnsureValues();
        // No thousands separators: under a decimal-point culture a decimal-comma text must fail, not
        // read as a number ten times larger.
        if (float.TryParse(values![(int)slot], NumberStyles.Float, CultureInfo.CurrentCulture, out var v)) return v;
        ResetSettings();
        return 0f;
    }

    public void SetValue(SettingsValuesNames slot, bool value) => Write(slot, value ? "true" : "false");
    public void SetValue(SettingsValuesNames slot, string? value) => Write(slot, value);
    public void SetValue(SettingsValuesNames slot, int value) => Write(slot, value.ToString(CultureInfo.CurrentCulture));
    public void SetValue(SettingsValuesNames slot, float value) => Write(slot, FloatText(value));

    // General format with at most seven significant digits, in the current culture; zero (also a
    // negative zero from a slider at its end) is written "0".
    static string FloatText(float value) =>
        value == 0f ? "0" : value.ToString("G7", CultureInfo.CurrentCulture);

    void Write(SettingsValuesNames slot, string? text)
    {
        // A record read from storage with a short array is completed before the write.
        if (values == null || values.Length < settingsPositionsCount) ResetSettings();
        values![(int)slot] = text;
        onSettingsChange?.Invoke();
    }

    /// <summary>Gives every slot its default; each write raises the change event (17 in all).</summary>
    public void ResetSettings()
    {
        values = new string?[settingsPositionsCount];
        SetValue(SettingsValuesNames.MasterVolume, 0.0f);
        SetValue(SettingsValuesNames.GuitarVolume, 0.0f);
        SetValue(SettingsValuesNames.Vibrations, false);
        SetValue(SettingsValuesNames.StringPull, true);
        SetValue(SettingsValuesNames.FretSoundNames, true);
        SetValue(SettingsValuesNames.Metronome, false);
        SetValue(SettingsValuesNames.StringSlideSounds, true);
        SetValue(SettingsValuesNames.ChordModeChordsSlideSounds, true);
        SetValue(SettingsValuesNames.GuitarSounds, "Fuzz");
        SetValue(SettingsValuesNames.LaunchCounter, 0);
        SetValue(SettingsValuesNames.RateUSPopUpStates, 0);
        SetValue(SettingsValuesNames.SpecialEffects, !GameManager.IsLowMemory);
        SetValue(SettingsValuesNames.LastOpenMode, "ChordModeScene");
        SetValue(SettingsValuesNames.Tempo, 120);
        SetValue(SettingsValuesNames.SoloModeGuiState, 0);
        SetValue(SettingsValuesNames.Reserved, false);
        SetValue(SettingsValuesNames.SoloModeInfo, false);
    }

    /// <summary>A settings tick box stores its state in its slot; any other sender is ignored.</summary>
    public void UIButtonSettingsTickHandler(object? sender)
    {
        if (sender is ISettingsTick tick) SetValue(tick.settingsValueName, tick.IsEnabledState);
    }

    // A record whose array is missing or shorter than the slots is reset before any read, so a slot
    // beyond its end never throws.
    void EnsureValues()
    {
        if (values == null || values.Length < settingsPositionsCount) ResetSettings();
    }
}
