namespace GuitarSim.Core;

/// <summary>A settings tick box: the slot it is bound to and whether it is ticked.</summary>
public interface ISettingsTick
{
    SettingsValuesNames settingsValueName { get; }
    bool IsEnabledState { get; }
}
