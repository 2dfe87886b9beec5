using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Pooling;
using GuitarSim.Guitar;

namespace GuitarSim.SoloMode;

/// <summary>
/// The solo-mode fretboard: turns touches on the drawn neck into notes. A press on a string at a
/// fret plays that note; dragging a pressed string across the neck bends it (the pitch rises by one
/// semitone per world unit of pull); dragging it along the neck more than 1.5 units plays a slide
/// noise and, on another fret than the pressed one, a quieter note of that fret; dragging over the
/// strings with none held plays each string the finger enters. Driven only by the gestures on the
/// neck's collider; the strings lie horizontally, evenly spaced and centred on world y = 0, string
/// 0 on top. Units are world units and seconds of the frame clock.
/// </summary>
public sealed class SoloModeStringsTouch : Component
{
    /// <summary>Horizontal movement since the last slide step that makes the next one.</summary>
    public const float SlideStepLength = 1.5f;
    /// <summary>Each fret note of a slide is this fraction of the volume of the one before.</summary>
    public const float SlideVolumeDecay = 0.7f;

    /// <summary>The screen's guitar geometry; set by the screen's builder.</summary>
    public GuitarModel? guitarModel;
    /// <summary>The drawn strings, index 0 the top one; set by the screen's builder.</summary>
    public GuitarString[] strings = Array.Empty<GuitarString>();
    /// <summary>The gestures on the neck's collider; set by the screen's builder.</summary>
    public PressGesture? pressGesture;
    public PanGesture? panGesture;
    public ReleaseGesture? releaseGesture;

    Prefab? fretNameInfo;
    FretNameInfo? spawnedFretNameInfo;
    int pulledStringIndex = -1;
    int lastPulledPlayed = -1;
    // The speed of the finger across the strings, which sets the strength of the strings a drag plays.
    readonly SweepSpeedMeter sweepSpeed = new();
    float panSpeed;
    GuitarAudioManager? guitarAudioManager;
    // The one result every mapping fills in; null after a touch outside the area. The object is
    // kept so that the next mapping brings it back instead of allocating another.
    FretTouchResult? fretTouchResult;
    readonly FretTouchResult resultObject = new();
    TouchHit hit;
    bool hasHit;
    int stringsCount;
    FretboardGeometry? geometry;
    float slideLength;
    float slideStartX;
    float slideStartTime;
    int slideStartFretIndex;
    bool isSlidePitchRunning;
    float slideVolume = 1f;
    bool vibrationsEnabled;
    bool stringPullEnabled = true;
    bool soundNamesEnabled = true;
    bool stringSlideSoundsEnabled = true;
    bool handlersAdded;
    bool listeningToSettings;

    readonly EventHandler<EventArgs> pressedHandler;
    readonly EventHandler<EventArgs> panStartedHandler;
    readonly EventHandler<EventArgs> pannedHandler;
    readonly EventHandler<EventArgs> pannedCompletedHandler;
    readonly EventHandler<EventArgs> releasedHandler;
    readonly Action refreshSettings;

    public SoloModeStringsTouch()
    {
        pressedHandler = PressedHandler;
        panStartedHandler = PanStartedHandler;
        pannedHandler = PannedHandler;
        pannedCompletedHandler = PannedCompletedHandler;
        releasedHandler = ReleasedHandler;
        refreshSettings = RefreshSettings;
    }

    /// <summary>
    /// Makes <paramref name="neckArea"/> the solo-mode fretboard: a box collider of
    /// <paramref name="colliderSize"/> (local units, centred on <paramref name="colliderOffset"/>)
    /// that should cover the whole drawn neck, the press, pan and release gestures, and this
    /// component with its references. The strings must already be placed (evenly spaced, centred on
    /// world y = 0, string 0 on top, running from the nut to the right); the screen's builder sets
    /// their play mode and camera. Call it while the screen is built; the component sets itself up
    /// when the screen starts. Gestures or a box collider the object already has are reused.
    /// </summary>
    public static SoloModeStringsTouch AddTo(GameObject neckArea, GuitarModel model, GuitarString[] strings,
        Vector2 colliderSize, Vector2 colliderOffset = default)
    {
        var collider = neckArea.GetComponent<BoxCollider2D>() ?? neckArea.AddComponent<BoxCollider2D>();
        collider.size = colliderSize;
        collider.offset = colliderOffset;
        var touch = neckArea.AddComponent<SoloModeStringsTouch>();
        // Gestures the object already has are shared: two pans on one collider would compete for a touch.
        touch.pressGesture = neckArea.GetComponent<PressGesture>() ?? neckArea.AddComponent<PressGesture>();
        touch.panGesture = neckArea.GetComponent<PanGesture>() ?? neckArea.AddComponent<PanGesture>();
        touch.releaseGesture = neckArea.GetComponent<ReleaseGesture>() ?? neckArea.AddComponent<ReleaseGesture>();
        touch.guitarModel = model;
        touch.strings = strings;
        return touch;
    }

    // ---- state, for the screen and the tests ----

    public int PulledStringIndex => pulledStringIndex;
    public int LastPulledPlayed => lastPulledPlayed;
    public bool IsSlidePitchRunning => isSlidePitchRunning;
    public float SlideVolume => slideVolume;
    public int SlideStartFretIndex => slideStartFretIndex;
    public FretTouchResult? FretTouchResult => fretTouchResult;
    public FretNameInfo? SpawnedFretNameInfo => spawnedFretNameInfo;
    /// <summary>The neck's touch geometry; none before set-up or when the scene gives no playable neck.</summary>
    public FretboardGeometry? Geometry => geometry;
    public bool StringPullEnabled => stringPullEnabled;
    public bool StringSlideSoundsEnabled => stringSlideSoundsEnabled;
    public bool SoundNamesEnabled => soundNamesEnabled;
    public bool VibrationsEnabled => vibrationsEnabled;

    // ---- lifecycle ----

    protected override void Awake() => guitarAudioManager = GameManager.Instance?.GuitarAudioManager;

    protected override void OnEnable()
    {
        RefreshSettings();
        if (listeningToSettings) return;
        Settings.OnSettingsChange += refreshSettings;
        listeningToSettings = true;
    }

    protected override void OnDisable()
    {
        if (!listeningToSettings) return;
        Settings.OnSettingsChange -= refreshSettings;
        listeningToSettings = false;
    }

    protected override void Start()
    {
        AddHandlers();
        SetUpGeometry();
        pulledStringIndex = -1;
        lastPulledPlayed = -1;
        fretTouchResult = resultObject;
        if (guitarModel != null) fretNameInfo = guitarModel.fretNameInfo;
        if (guitarAudioManager == null) Log.Error($"SoloModeStringsTouch on '{name}' has no guitar voices: nothing will sound");
    }

    protected override void OnDestroy() => RemoveHandlers();

    void AddHandlers()
    {
        bool press = MissingReference.Check(this, pressGesture, nameof(pressGesture));
        bool pan = MissingReference.Check(this, panGesture, nameof(panGesture));
        bool release = MissingReference.Check(this, releaseGesture, nameof(releaseGesture));
        if (press) pressGesture!.Pressed += pressedHandler;
        if (pan)
        {
            panGesture!.CombineTouches = false;
            panGesture.PanStarted += panStartedHandler;
            panGesture.Panned += pannedHandler;
            panGesture.PanCompleted += pannedCompletedHandler;
        }
        if (release)
        {
            releaseGesture!.CombineTouches = false;
            releaseGesture.Released += releasedHandler;
        }
        handlersAdded = true;
    }

    void RemoveHandlers()
    {
        if (!handlersAdded) return;
        if (pressGesture != null) pressGesture.Pressed -= pressedHandler;
        if (panGesture != null)
        {
            panGesture.PanStarted -= panStartedHandler;
            panGesture.Panned -= pannedHandler;
            panGesture.PanCompleted -= pannedCompletedHandler;
        }
        if (releaseGesture != null) releaseGesture.Released -= releasedHandler;
        handlersAdded = false;
    }

    /// <summary>The band geometry from the outer strings and the touch limits from the fret wires; without a playable neck (one error line) the touch plays nothing.</summary>
    void SetUpGeometry()
    {
        geometry = null;
        stringsCount = 0;
        if (!MissingReference.Check(this, guitarModel, nameof(guitarModel))) return;
        geometry = FretboardGeometry.Create(guitarModel!, strings, out var problem);
        if (geometry == null)
        {
            Log.Error($"SoloModeStringsTouch on '{name}': {problem}; the fretboard plays nothing");
            return;
        }
        stringsCount = strings.Length;
    }

    /// <summary>Copies the four switches of the touch from the settings record.</summary>
    public void RefreshSettings()
    {
        var settings = Settings.Instance;
        if (settings == null) return;
        vibrationsEnabled = settings.GetBoolValue(SettingsValuesNames.Vibrations);
        stringPullEnabled = settings.GetBoolValue(SettingsValuesNames.StringPull);
        soundNamesEnabled = settings.GetBoolValue(SettingsValuesNames.FretSoundNames);
        stringSlideSoundsEnabled = settings.GetBoolValue(SettingsValuesNames.StringSlideSounds);
    }

    // ---- mapping ----

    /// <summary>
    /// The string and fret under world point <paramref name="point"/>, or none outside the touch
    /// area or the string band (unless <paramref name="includeOutsideAreaTouches"/>). Fills in and
    /// returns the one result object.
    /// </summary>
    public FretTouchResult? GetCurrentTouchStringResult(Vector2 point, bool includeOutsideAreaTouches)
    {
        if (geometry == null || !geometry.TryMap(point.X, point.Y, includeOutsideAreaTouches, resultObject))
            return fretTouchResult = null;
        return fretTouchResult = resultObject;
    }

    /// <summary>Whether <paramref name="point"/> is within 1.2 string spacings of string <paramref name="pulled"/>'s rest line.</summary>
    public bool checkIfStillPulled(Vector2 point, int pulled) => geometry != null && geometry.IsStillPulled(point.X, point.Y, pulled);

    // ---- string and sound operations ----

    float PullString(int i)
    {
        pulledStringIndex = i;
        return i >= 0 && i < stringsCount ? strings[i].StringPull(hit.point) : 0f;
    }

    void ReleaseString()
    {
        ResetSlide();
        int p = pulledStringIndex;
        if (p >= 0 && p < stringsCount)
        {
            guitarAudioManager?.ResetPitch(p);
            strings[p].Release();
        }
        pulledStringIndex = -1;
        lastPulledPlayed = -1;
    }

    void ResetSlide()
    {
        if (!hasHit || fretTouchResult == null) return;
        isSlidePitchRunning = false;
        slideStartX = hit.point.X;
        slideStartTime = Time.time;
        slideVolume = 1f;
        slideStartFretIndex = fretTouchResult.FretIndex;
    }

    void PlaySound(FretTouchResult r, float strength = NoteStrength.Press)
    {
        guitarAudioManager?.Play(r, strength);
        if (soundNamesEnabled) SpawnFretInfo(hit.point3, r);
        if (vibrationsEnabled) DeviceVibration.Play();
    }

    void SpawnFretInfo(Vector3 position, FretTouchResult r)
    {
        if (fretNameInfo == null) return;
        spawnedFretNameInfo = ObjectPool.Spawn(fretNameInfo, position).GetComponent<FretNameInfo>();
        spawnedFretNameInfo?.Init(r);
    }

    // ---- gesture handlers ----

    void PressedHandler(object? sender, EventArgs e)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput() || sender != pressGesture || pressGesture == null) return;
        var touches = pressGesture.ActiveTouches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touchHit = touches[i].hit;
            if (!touchHit.is2DHit) continue;
            hit = touchHit;
            hasHit = true;
            sweepSpeed.Press(touches[i].id, hit.point.Y, Time.time);
            var r = GetCurrentTouchStringResult(hit.point, false);
            if (r == null) continue;
            ResetSlide();
            strings[r.StringIndex].SoloModeTouch(hit.point);
            guitarAudioManager?.ResetPitch(r.StringIndex);
            PlaySound(r);
        }
    }

    /// <summary>The first touch of the pan; it is followed off the collider too, where it has a point but no collider.</summary>
    bool TakePanHit()
    {
        if (panGesture == null || panGesture.ActiveTouches.Count == 0) return false;
        var touch = panGesture.ActiveTouches[0];
        hit = touch.hit;
        hasHit = true;
        panSpeed = sweepSpeed.Move(touch.id, hit.point.Y, Time.time);
        return true;
    }

    void PanStartedHandler(object? sender, EventArgs e)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput() || sender != panGesture || !TakePanHit()) return;
        var r = GetCurrentTouchStringResult(hit.point, false);
        if (r == null) return;
        slideStartX = hit.point.X;
        slideStartTime = Time.time;
        PullString(r.StringIndex);
    }

    void PannedHandler(object? sender, EventArgs e)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput() || sender != panGesture || !TakePanHit()) return;
        float x = hit.point.X;
        if (pulledStringIndex < 0)
        {
            // Dragging over the strings: each string the finger enters plays once.
            var r = GetCurrentTouchStringResult(hit.point, false);
            if (r == null) return;
            slideStartX = x;
            slideStartTime = Time.time;
            strings[r.StringIndex].SoloModeTouch(hit.point);
            if (r.StringIndex == lastPulledPlayed) return;
            lastPulledPlayed = r.StringIndex;
            float spacing = geometry != null && stringsCount > 0 ? geometry.TouchSizeY / stringsCount : 0f;
            PlaySound(r, spacing > 0f ? NoteStrength.FromSweepSpeed(panSpeed / spacing) : NoteStrength.Press);
            return;
        }

        int p = pulledStringIndex;
        if (!stringPullEnabled || !checkIfStillPulled(hit.point, p))
        {
            ReleaseString();
            return;
        }
        if (stringSlideSoundsEnabled)
        {
            slideLength = MathF.Abs(slideStartX - x);
            if (slideLength > SlideStepLength) SlideStep(x);
        }
        if (!isSlidePitchRunning) guitarAudioManager?.SetPitch(p, PullString(p));
    }

    /// <summary>
    /// A slide step: a fret note on another fret than the pressed one (each 0.7 of the volume of the
    /// one before), the slide noise for the speed since the last step, and a new reference point.
    /// </summary>
    void SlideStep(float x)
    {
        isSlidePitchRunning = true;
        var r = GetCurrentTouchStringResult(hit.point, false);
        if (r != null && r.FretIndex != slideStartFretIndex)
        {
            slideVolume *= SlideVolumeDecay;
            guitarAudioManager?.PlayFretsSlide(r, slideVolume);
            strings[r.StringIndex].SoloModeTouch(hit.point);
            if (soundNamesEnabled) SpawnFretInfo(hit.point3, r);
        }
        float now = Time.time;
        float elapsed = now - slideStartTime;
        // Two steps in one frame clock instant count as the fastest slide.
        guitarAudioManager?.PlayStringSlide(elapsed > 0f ? slideLength / elapsed : float.PositiveInfinity);
        slideStartX = x;
        slideStartTime = now;
    }

    void PannedCompletedHandler(object? sender, EventArgs e)
    {
        if (pulledStringIndex >= 0) ReleaseString();
    }

    void ReleasedHandler(object? sender, EventArgs e)
    {
        if (pulledStringIndex >= 0) ReleaseString();
    }
}
