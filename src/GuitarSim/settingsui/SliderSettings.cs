using System.Collections;
using System.Globalization;
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;

namespace GuitarSim.SettingsUI;

/// <summary>
/// Binds a slider to a numeric setting. While the panel is open the slider starts at the stored
/// value; each change is written to the settings at once (a volume also goes to the mixer at once),
/// and a value label above the handle shows the rounded value with its unit until 0.75 s after the
/// last change.
/// </summary>
public sealed class SliderSettings : Component
{
    /// <summary>How long the value label stays up after the last change, in seconds.</summary>
    public const float InfoSeconds = 0.75f;

    public SettingsValuesNames settingsValueName;
    /// <summary>The unit after the value ("dB"); a space is put in front of it when the control is created.</summary>
    public string valueUnit = "";
    /// <summary>When set, the unit is the localized text of this id, <see cref="valueUnit"/> being its default.</summary>
    public string valueUnitResourceId = "";

    public TextMesh? infoText;
    public UISlider? slider;
    public bool infoShowing;
    public float startTime;
    // No value was shown yet, so the first shown value always writes the label.
    public int lastValue = int.MinValue;

    GameObject? infoObject;
    Action<float>? changeValue;

    /// <summary>The slider's value.</summary>
    public float GetSliderValue() => slider?.value ?? 0f;

    /// <summary>The label of a shown value: "+2 dB", "+0 dB", "-1 dB".</summary>
    public static string LabelText(int value, string spacedUnit)
        => (value >= 0 ? "+" : "") + value.ToString(CultureInfo.InvariantCulture) + spacedUnit;

    /// <summary>The value the label shows: the nearest whole number, halves to the even one.</summary>
    public static int ShownValue(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    protected override void Awake()
    {
        slider = GetComponent<UISlider>();
        MissingReference.Check(this, slider, nameof(slider));
        infoText = GetComponentInChildren<TextMesh>(true);
        // The label and its plate share an object below the slider.
        infoObject = infoText?.gameObject.transform.parent is { } plate && plate != transform ? plate.gameObject : infoText?.gameObject;
        infoObject?.SetActive(false);
        if (valueUnitResourceId.Length > 0)
            valueUnit = new LocalizedString(valueUnitResourceId, valueUnit).Text;
        valueUnit = " " + valueUnit;
        changeValue = ChangeValue;
    }

    protected override void OnEnable()
    {
        if (slider == null) return;
        var settings = Settings.Instance;
        if (settings != null) slider.value = settings.GetFloatValue(settingsValueName);
        slider.AddValueListener(changeValue!);
    }

    protected override void OnDisable()
    {
        slider?.RemoveAllValueListeners();
        // The label task stops with the object; the next change starts a new one.
        infoShowing = false;
        infoObject?.SetActive(false);
    }

    public void ChangeValue(float value)
    {
        if (SettingsSlots.IsVolume(settingsValueName)) GuitarAudioManager.SetVolume(settingsValueName, value);
        Settings.Instance?.SetValue(settingsValueName, value);
        startTime = Time.time;
        if (!infoShowing) StartCoroutine(ShowInfo());
    }

    IEnumerator ShowInfo()
    {
        infoObject?.SetActive(true);
        infoShowing = true;
        while (true)
        {
            if (Time.time - startTime >= InfoSeconds)
            {
                infoObject?.SetActive(false);
                infoShowing = false;
                yield break;
            }
            int v = ShownValue(GetSliderValue());
            if (v != lastValue)
            {
                lastValue = v;
                if (infoText != null) infoText.text = LabelText(v, valueUnit);
            }
            yield return null;
        }
    }
}
