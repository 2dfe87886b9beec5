using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.SettingsUI;

/// <summary>
/// Shows whether the screen turns with the device: <see cref="OnSprite"/> when the setting is on,
/// <see cref="OffSprite"/> when it is off, refreshed each time the panel opens and on every change
/// the screen manager reports while it shows.
/// </summary>
public sealed class AutorotationButtonController : Component
{
    public Sprite? OnSprite;
    public Sprite? OffSprite;

    SpriteRenderer? picture;
    Action<bool>? onChange;

    public bool ShowsOn => picture != null && picture.sprite == OnSprite && OnSprite != null;

    protected override void Awake()
    {
        picture = GetComponent<SpriteRenderer>();
        onChange = Show;
    }

    protected override void OnEnable()
    {
        Show(Settings.Instance?.GetBoolValue(SettingsValuesNames.AutoRotation) == true);
        GUISceneManager.OnAutorotationChange += onChange;
    }

    protected override void OnDisable() => GUISceneManager.OnAutorotationChange -= onChange;

    void Show(bool on)
    {
        if (picture != null) picture.sprite = on ? OnSprite : OffSprite;
    }
}
