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

    ReleaseGesture? releaseGesture;
    // The label: a canvas text on the settings panel, or a text in the world.
    UIText? text;
    TextMesh? worldText;
    EventHandler<EventArgs>? released;

    public string Text => text?.text ?? worldText?.text ?? "";

    protected override void Awake()
    {
        releaseGesture = GetComponent<ReleaseGesture>();
        released = ReleaseGesture_Released;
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
    }

    protected override void OnDisable()
    {
        if (releaseGesture != null) releaseGesture.Released -= released;
    }

    public void ReloadText()
    {
        var label = title.Text + ": " + FxSettingsManager.GetFxLevelString();
        if (text != null) text.text = label;
        else if (worldText != null) worldText.text = label;
    }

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
