using GuitarSim.Core;
using GuitarSim.Engine.Core;

namespace GuitarSim.SettingsUI;

/// <summary>
/// Shows or hides the decorative object it sits on by the special-effects level and the kind of
/// effect it is. It follows every settings change even while hidden, so a hidden object comes back
/// as soon as the level allows it. Put it first on its object.
/// </summary>
public sealed class FxManager : Component
{
    public FxSettingsManager.FxTypes fxType = FxSettingsManager.FxTypes.Guitar;

    Action? refresh;

    protected override void Awake()
    {
        refresh = RefreshState;
        Settings.OnSettingsChange += refresh;
    }

    protected override void OnEnable() => RefreshState();

    protected override void OnDestroy()
    {
        if (refresh != null) Settings.OnSettingsChange -= refresh;
    }

    /// <summary>Whether an effect of <paramref name="type"/> shows at <paramref name="level"/>.</summary>
    public static bool IsShown(FxSettingsManager.FxLevels level, FxSettingsManager.FxTypes type) => level switch
    {
        FxSettingsManager.FxLevels.AllOn => true,
        FxSettingsManager.FxLevels.GuitarOn => type == FxSettingsManager.FxTypes.Guitar,
        FxSettingsManager.FxLevels.GuiOn => type == FxSettingsManager.FxTypes.Gui,
        _ => false,
    };

    public void RefreshState()
    {
        if (IsDestroyed) return;
        gameObject.SetActive(IsShown(FxSettingsManager.FxLevel, fxType));
    }
}
