using System.Globalization;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Core;

/// <summary>
/// The user's settings: eighteen slots of text with typed accessors. Every write raises
/// <see cref="OnSettingsChange"/>, which the application manager answers by storing the record.
/// Numbers are written in the current culture, as the device shows them, and read in it first. A
/// slot that does not read is logged, takes its own default and the record is stored once; the
/// other slots keep what the user set.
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

    /// <summary>The slot as an integer; a slot that does not read takes its default (logged, stored) and gives it.</summary>
    public int GetIntValue(SettingsValuesNames slot)
    {
        EnsureValues();
        if (SettingsSlots.TryReadInt(values![(int)slot], out var v)) return v;
        var fallback = RestoreDefault(slot, "an integer");
        return SettingsSlots.TryReadInt(fallback, out v) ? v : 0;
    }

    /// <summary>
    /// The slot as a finite float, read in the current culture, the invariant one or with a decimal
    /// comma; volumes are clamped to their sliders' range. A slot that does not read takes its
    /// default (logged, stored) and gives it.
    /// </summary>
    public float GetFloatValue(SettingsValuesNames slot)
    {
        EnsureValues();
        if (!SettingsSlots.TryReadFloat(values![(int)slot], out var v))
        {
            var fallback = RestoreDefault(slot, "a number");
            if (!SettingsSlots.TryReadFloat(fallback, out v)) v = 0f;
        }
        return SettingsSlots.IsVolume(slot) ? VolumeSliderRange.Clamp(v) : v;
    }

    /// <summary>
    /// Gives every number slot that does not read its own default, with one warning per slot, and
    /// raises <see cref="OnSettingsChange"/> once if any changed; returns how many did. The
    /// application manager calls it on the record it loads, so the record is stored once.
    /// </summary>
    public int RepairUnreadableSlots()
    {
        bool completed = CompleteShortValues(raise: false);
        int repaired = 0;
        for (int i = 0; i < settingsPositionsCount; i++)
        {
            var slot = (SettingsValuesNames)i;
            if (SettingsSlots.Reads(slot, values![i])) continue;
            WarnUnreadable(slot, values[i], SettingsSlots.KindOf(slot) == SettingsSlots.Kind.Int ? "an integer" : "a number");
            values[i] = SettingsSlots.DefaultText(slot);
            repaired++;
        }
        if (repaired > 0 || completed) onSettingsChange?.Invoke();
        return repaired;
    }

    string? RestoreDefault(SettingsValuesNames slot, string kind)
    {
        WarnUnreadable(slot, values![(int)slot], kind);
        var text = SettingsSlots.DefaultText(slot);
        Write(slot, text);
        return text;
    }

    static void WarnUnreadable(SettingsValuesNames slot, string? text, string kind)
        => Log.Warning($"Setting {slot} holds {Quoted(text)}, which does not read as {kind}; it takes its default \"{SettingsSlots.DefaultText(slot)}\", the other settings are kept");

    // A stored text can be anything: the log shows its start, on one line.
    static string Quoted(string? text)
    {
        const int MaxShown = 64;
        if (text == null) return "no value";
        var shown = text.Length > MaxShown ? text[..MaxShown] + "…" : text;
        return "\"" + shown.ReplaceLineEndings(" ") + "\"";
    }

    public void SetValue(SettingsValuesNames slot, bool value) => Write(slot, GuitarSim.UI.UIConstants.Bool(value));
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
        if (values == null) ResetSettings();
        else CompleteShortValues(raise: false);
        values![(int)slot] = text;
        onSettingsChange?.Invoke();
    }

    /// <summary>Gives every slot its default; each write raises the change event (17 in all).</summary>
    public void ResetSettings()
    {
        values = new string?[settingsPositionsCount];
        foreach (var slot in SettingsSlots.ResetOrder) Write(slot, SettingsSlots.DefaultText(slot));
    }

    /// <summary>A settings tick box stores its state in its slot; any other sender is ignored.</summary>
    public void UIButtonSettingsTickHandler(object? sender)
    {
        if (sender is ISettingsTick tick) SetValue(tick.settingsValueName, tick.IsEnabledState);
    }

    // A record without an array is reset before any read. One whose array is shorter than the slots
    // (stored by an older version) keeps the slots it has and the missing ones take their defaults,
    // stored once, so a slot beyond its end never throws.
    void EnsureValues()
    {
        if (values == null) ResetSettings();
        else CompleteShortValues(raise: true);
    }

    bool CompleteShortValues(bool raise)
    {
        if (values == null) ResetSettings();
        if (values!.Length >= settingsPositionsCount) return false;
        var complete = new string?[settingsPositionsCount];
        for (int i = 0; i < complete.Length; i++)
            complete[i] = i < values.Length ? values[i] : SettingsSlots.DefaultText((SettingsValuesNames)i);
        values = complete;
        if (raise) onSettingsChange?.Invoke();
        return true;
    }
}
