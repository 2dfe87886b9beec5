using GuitarSim.Core;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// A tick box bound to an on/off setting. It opens with the tick shown when the setting is on; a
/// press flips it, writes the setting and passes the button to the screen manager. While it shows,
/// it also follows changes made elsewhere (the special-effects level control writes the same
/// setting), so the tick never disagrees with the stored value.
/// </summary>
public sealed class UIButtonSettingsTick : UIButtonState, ISettingsTick
{
    public SettingsValuesNames settingsValueName;
    public GUISceneManager? guiSceneManager;
    /// <summary>The picture that shows the tick; the button's own sprite when not set.</summary>
    public GuitarSim.Engine.Rendering.SpriteRenderer? tickMark;

    BUTTON_STATE tickState = BUTTON_STATE.NORMAL;
    Action? followSettings;

    SettingsValuesNames ISettingsTick.settingsValueName => settingsValueName;

    public bool IsEnabledState => tickState == BUTTON_STATE.ENABLE;

    /// <summary>ENABLE shows the tick (<see cref="UIBaseButton.enabledIcon"/>), NORMAL shows no picture; other states are only stored.</summary>
    public override BUTTON_STATE state
    {
        get => tickState;
        set
        {
            tickState = value;
            var sr = tickMark ?? spriteRenderer;
            if (sr == null) return;
            if (value == BUTTON_STATE.ENABLE) sr.sprite = enabledIcon;
            else if (value == BUTTON_STATE.NORMAL) sr.sprite = null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        followSettings = FollowSettings;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        state = Settings.Instance?.GetBoolValue(settingsValueName) == true ? BUTTON_STATE.ENABLE : BUTTON_STATE.NORMAL;
        guiSceneManager = GameManager.Instance?.GuiInstance;
        Settings.OnSettingsChange += followSettings;
    }

    protected override void OnDisable()
    {
        Settings.OnSettingsChange -= followSettings;
        base.OnDisable();
    }

    void FollowSettings()
    {
        var settings = Settings.Instance;
        if (settings == null) return;
        var wanted = settings.GetBoolValue(settingsValueName) ? BUTTON_STATE.ENABLE : BUTTON_STATE.NORMAL;
        if (wanted != tickState) state = wanted;
    }

    protected override void ButtonClick()
    {
        base.ButtonClick();
        Settings.Instance?.UIButtonSettingsTickHandler(this);
        guiSceneManager?.UIButtonTouchHandler(this);
    }
}
