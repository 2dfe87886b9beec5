using System.Collections;
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Maths;
using GuitarSim.Engine.Rendering;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The settings panel of a play screen. It is made from its template the first time it is asked
/// for and starts hidden just outside the left edge of the view; <see cref="Show"/> slides it in,
/// <see cref="Close"/> slides it out and stores the tempo and the settings. The panel is drawn at
/// the scale of the camera (scale 1 at size 4.05), so it always fills the view's height. Only one
/// slide runs at a time: a show or close during a slide only turns it round.
/// </summary>
public sealed class SettingsPanel : Component, IPopUpInterface
{
    public const string ChordModePanelPath = "UI/ChordModeSettingsPanel";
    public const string SoloModePanelPath = "UI/SoloModeSettingsPanel";
    public const string TempoSliderPath = "Tempo/TempoSlider/Slider";
    public const string TempoSliderShortPath = "TempoSlider/Slider";

    /// <summary>The margin when shown: the panel's edge a hair outside the view's edge.</summary>
    public const float inMargin = -0.01f;
    /// <summary>The panel's extent along the slide at scale 1.</summary>
    public const float width = 7.0f;
    /// <summary>The camera size at which the panel has scale 1.</summary>
    public const float initCameraSize = 4.05f;
    /// <summary>A slide ends when the margin is this close to its target.</summary>
    public const float ArriveDistance = 0.01f;

    static readonly RuntimeLocal<SettingsPanel?> instanceSlot = new();
    static ref SettingsPanel? instance => ref instanceSlot.Value;

    public bool moving;
    public float outMargin = -width;
    public ScreenRelativePosition? screenRelativePosition;
    public readonly float smoothTime = 0.2f;
    public float targetMargin = -width;
    public SliderSettings? tempoSlider;
    public float velocity;
    /// <summary>The page of the privacy, terms and support texts; set by the template.</summary>
    public SettingsInfoPopUp? infoPopUp;

    /// <summary>The live panel; the one of the current screen is made (hidden) when there is none.</summary>
    public static SettingsPanel? Instance
    {
        get
        {
            if (Alive(instance)) return instance;
            var path = SceneManager.GetActiveScene().name == nameof(Scenes.SoloModeScene) ? SoloModePanelPath : ChordModePanelPath;
            var template = Resources.LoadPrefab(path);
            if (template == null)
            {
                Log.Error($"Resource \"{path}\" not found: the settings panel cannot be shown");
                return null;
            }
            var made = Instantiate(template);
            if (Alive(instance)) return instance;
            Log.Error($"Resource \"{path}\" holds no settings panel: the settings panel cannot be shown");
            DestroyImmediate(made);
            return null;
        }
    }

    /// <summary>The live panel if one exists; never makes one.</summary>
    public static SettingsPanel? ExistingInstance => Alive(instance) ? instance : null;

    public bool IsShown => gameObject.activeSelf;

    protected override void Awake()
    {
        instance = this;
        screenRelativePosition = GetComponent<ScreenRelativePosition>();
        MissingReference.Check(this, screenRelativePosition, nameof(screenRelativePosition));
        var tempo = transform.Find(TempoSliderPath) ?? transform.Find(TempoSliderShortPath);
        tempoSlider = tempo?.gameObject.GetComponent<SliderSettings>();
        MissingReference.Check(this, tempoSlider, nameof(tempoSlider));
        gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        ScaleToCamera();
        if (screenRelativePosition != null)
        {
            screenRelativePosition.verticalMargin = outMargin;
            screenRelativePosition.RefreshPosition();
        }
    }

    // While the panel shows, the window may change shape and the camera its size: the panel keeps
    // filling the view's height, and a slide out still ends just outside the edge.
    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera == null || camera.orthographicSize == scaledForSize) return;
        bool leaving = targetMargin == outMargin;
        ScaleToCamera();
        if (leaving) targetMargin = outMargin;
    }

    float scaledForSize;

    void ScaleToCamera()
    {
        float size = Camera.main?.orthographicSize ?? initCameraSize;
        if (!(size > 0f) || !float.IsFinite(size)) size = initCameraSize;
        scaledForSize = size;
        float s = size / initCameraSize;
        transform.localScale = new Vector3(s, s, 1f);
        outMargin = -width * s;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show()
    {
        AdsHandler.HideBanner();
        targetMargin = inMargin;
        if (moving) return;
        gameObject.SetActive(true);
        StartCoroutine(Slide());
    }

    public void Close()
    {
        if (!gameObject.activeSelf) return;
        AdsHandler.ShowBanner();
        targetMargin = outMargin;
        infoPopUp?.Close();
        if (!moving) StartCoroutine(Slide());
        SaveSettings();
    }

    public void Hide()
    {
        AdsHandler.ShowBanner();
        if (gameObject.activeSelf) Close();
    }

    public void ShowHide()
    {
        if (gameObject.activeSelf) Close();
        else Show();
    }

    /// <summary>A pop-up button of the panel was clicked: the terms, the privacy policy or support.</summary>
    public void ButtonTextClick(string name)
    {
        switch (name)
        {
            case "Terms":
            case "TermsOfService":
                PublisherServices.ShowTermsAndConditions();
                infoPopUp?.ShowPage(SettingsInfoPopUp.Page.Terms);
                break;
            case "Privacy":
            case "PrivacyPolicy":
                PublisherServices.ShowPrivacyPolicy();
                infoPopUp?.ShowPage(SettingsInfoPopUp.Page.Privacy);
                break;
            case "Support":
                PublisherServices.OpenContactForm();
                infoPopUp?.ShowPage(SettingsInfoPopUp.Page.Support);
                Application.OpenURL(SettingsInfoPopUp.SupportMailLink);
                break;
        }
    }

    IEnumerator Slide()
    {
        moving = true;
        while (true)
        {
            var place = screenRelativePosition;
            if (place != null && MathF.Abs(targetMargin - place.verticalMargin) > ArriveDistance)
            {
                place.verticalMargin = Smoothing.SmoothDamp(place.verticalMargin, targetMargin, ref velocity, smoothTime, Time.deltaTime);
                yield return null;
                continue;
            }
            moving = false;
            if (targetMargin == outMargin) gameObject.SetActive(false);
            yield break;
        }
    }

    /// <summary>Stores the tempo slider's value and writes the settings to the preference store.</summary>
    public void SaveSettings()
    {
        var settings = Settings.Instance;
        if (settings != null && tempoSlider != null) settings.SetValue(SettingsValuesNames.Tempo, tempoSlider.GetSliderValue());
        GameManager.Instance?.SaveSettings();
    }
}
