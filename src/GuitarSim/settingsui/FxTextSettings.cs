using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Localization;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The settings-panel control of the special-effects level: it reads "title: level" and steps to
/// the next level when a touch ends on it.
/// </summary>
public sealed class FxTextSettings : Component
{
    public LocalizedString title = new("SpecialEffects", "Special Effects");
    /// <summary>
    /// The shown names of the four levels, in level order, when the screen gives them (the settings
    /// panel gives the localized ones); without them the fixed names of <see cref="FxSettingsManager"/> show.
    /// </summary>
    public LocalizedString[]? levelNames;

    ReleaseGesture? releaseGesture;
    // The label: a canvas text on the settings panel, or a text in the world.
    UIText? text;
    TextMesh? worldText;
    EventHandler<EventArgs>? released;
    Action? reload;

    public string Text => text?.text ?? worldText?.text ?? "";

    protected override void Awake()
    {
        releaseGesture = GetComponent<ReleaseGesture>();
        released = ReleaseGesture_Released;
        reload = ReloadText;
    }

    protected override void Start()
    {
        title.Load();
        text = GetComponentInChildren<UIText>(true);
        if (text == null) worldText = GetComponentInChildren<TextMesh>(true);
        ReloadText();
    }

    protected override void OnEnable()
    {
        if (releaseGesture != null) releaseGesture.Released += released;
        // The special-effects tick box writes the same setting.
        Settings.OnSettingsChange += reload;
    }

    protected override void OnDisable()
    {
        if (releaseGesture != null) releaseGesture.Released -= released;
        Settings.OnSettingsChange -= reload;
    }

    public void ReloadText()
    {
        var label = title.Text + ": " + LevelName();
        if (text != null) text.text = label;
        else if (worldText != null) worldText.text = label;
    }

    /// <summary>The shown name of the current level.</summary>
    public string LevelName()
    {
        int level = (int)FxSettingsManager.FxLevel;
        if (levelNames != null && level < levelNames.Length && levelNames[level] != null) return levelNames[level].Text;
        return FxSettingsManager.GetFxLevelString();
    }

    /// <summary>The localized names of the four levels, in level order.</summary>
    public static LocalizedString[] LocalizedLevelNames() => new LocalizedString[]
    {
        new(ResourceIds.FxLevelAllOn, FxSettingsManager.levelStrings[0]),
        new(ResourceIds.FxLevelOff, FxSettingsManager.levelStrings[1]),
        new(ResourceIds.FxLevelGuitarOn, FxSettingsManager.levelStrings[2]),
        new(ResourceIds.FxLevelGuiOn, FxSettingsManager.levelStrings[3]),
    };

    void ReleaseGesture_Released(object? sender, EventArgs args)
    {
        if (sender is not Gesture gesture || !EndsOnControl(gesture)) return;
        FxSettingsManager.ChangeLevel();
        ReloadText();
    }

    bool EndsOnControl(Gesture gesture)
    {
        var touches = gesture.ActiveTouches;
        for (int i = 0; i < touches.Count; i++)
        {
            var hit = touches[i].hit.transform;
            if (hit != null && hit.IsChildOf(transform)) return true;
        }
        return false;
    }
}
