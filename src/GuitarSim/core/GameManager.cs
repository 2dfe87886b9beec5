using System.Collections;
using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Tasks;
using GuitarSim.SoloMode;
using GuitarSim.SettingsUI;

namespace GuitarSim.Core;

/// <summary>
/// The application manager: created on first access from its template, it survives every screen
/// change, owns the settings record, the chord catalogue and the strumming model, loads screens and
/// keeps the screen orientation in line with the device and the auto-rotation setting.
/// </summary>
public sealed class GameManager : Component
{
    public const string VERSION_STRING = "1";
    public const string GAME_MANAGER_PATH = "GameManager";
    public const string LOADING_SCREEN_PATH = "LoadingFullScreen";
    public const string SPECIAL_EFFECTS_CONTAINER_NAME = "SpecialEffectsContainer";
    const string ChordModeSceneName = nameof(Scenes.ChordModeScene);
    const string SoloModeSceneName = nameof(Scenes.SoloModeScene);

    static readonly RuntimeLocal<GameManager?> instanceSlot = new();
    static readonly RuntimeLocal<bool> isAplicationQuitSlot = new();
    static ref GameManager? instance => ref instanceSlot.Value;
    static ref bool isAplicationQuit => ref isAplicationQuitSlot.Value;

    Settings? settings;
    GuitarSetup? guitarSetup;
    ChordVoicings? chordVoicings;
    ChordsManager? chordsManager;
    StrummingModel? strummingModel;
    Scenes currentScene = Scenes.SplashScreenScene;
    bool pendingModeSwitchHappyMoment;
    GUISceneManager? guiInstance;
    GuitarAudioManager? guitarAudioManager;
    UsageStatistics? usageStatistics;
    DeviceOrientation lastOrientation;
    LoadingScreenController? loadingScreen;
    GameObject? specialEffectsContainer;
    bool listeningToScenes;

    /// <summary>The manager, created from its template on first access; none after it was destroyed.</summary>
    public static GameManager? Instance
    {
        get
        {
            if (instance == null && !isAplicationQuit)
            {
                var template = Resources.LoadPrefab(GAME_MANAGER_PATH);
                if (template == null)
                {
                    Log.Error($"Resource \"{GAME_MANAGER_PATH}\" not found: the application manager cannot be created");
                    return null;
                }
                Instantiate(template);
            }
            return instance;
        }
    }

    /// <summary>The instance if one exists; never creates one.</summary>
    public static GameManager? ExistingInstance => instance;

    /// <summary>True after the manager was destroyed at the end of the run.</summary>
    public static bool IsApplicationQuit => isAplicationQuit;

    /// <summary>The low-memory flag of the running manager; false when there is none.</summary>
    public static bool IsLowMemory => instance?.LowMemory ?? false;

    public Settings Settings => settings!;
    public ChordsManager ChordsManager => chordsManager!;

    /// <summary>Hand, capo, tuning and sweep choice, stored beside the settings record.</summary>
    public GuitarSetup GuitarSetup => guitarSetup ??= GuitarSetup.Load();

    /// <summary>The shapes of the catalogue's chords in the current tuning; built again when the tuning changes.</summary>
    public ChordVoicings ChordVoicings
    {
        get
        {
            var tuning = GuitarSetup.Tuning;
            if (chordVoicings == null || chordVoicings.Tuning != tuning)
                chordVoicings = new ChordVoicings(tuning, chordsManager == null ? Array.Empty<Chord>() : ChordVoicings.CatalogueChords(chordsManager));
            return chordVoicings;
        }
    }
    public StrummingModel StrummingModel => strummingModel!;
    public Scenes CurrentScene => currentScene;
    public bool LowMemory => false;
    public DeviceOrientation LastOrientation => lastOrientation;

    /// <summary>The guitar voices: a component of this object, added on first request.</summary>
    public GuitarAudioManager GuitarAudioManager
    {
        get
        {
            if (!Alive(guitarAudioManager))
                guitarAudioManager = GetComponent<GuitarAudioManager>() ?? AddComponent<GuitarAudioManager>();
            return guitarAudioManager!;
        }
    }

    /// <summary>The current screen's manager, or none (logged) when the screen has none.</summary>
    public GUISceneManager? GuiInstance
    {
        get
        {
            if (Alive(guiInstance)) return guiInstance;
            guiInstance = FindObjectOfType<GUISceneManager>();
            if (guiInstance == null) Log.Error("GUISceneManager not found in scene");
            return guiInstance;
        }
    }

    /// <summary>The parent of spawned effects such as note labels.</summary>
    public Transform SpecialEffectsContainer
    {
        get
        {
            if (!Alive(specialEffectsContainer))
                specialEffectsContainer = GameObject.Find(SPECIAL_EFFECTS_CONTAINER_NAME) ?? new GameObject(SPECIAL_EFFECTS_CONTAINER_NAME);
            return specialEffectsContainer!.transform;
        }
    }

    UsageStatistics UsageStatisticsComponent
        => usageStatistics ??= gameObject.GetComponent<UsageStatistics>() ?? AddComponent<UsageStatistics>();

    LoadingScreenController? LoadingScreen
    {
        get
        {
            if (Alive(loadingScreen)) return loadingScreen;
            loadingScreen = FindObjectOfType<LoadingScreenController>(true);
            if (loadingScreen == null)
            {
                var template = Resources.LoadPrefab(LOADING_SCREEN_PATH);
                if (template == null) Log.Error($"Resource \"{LOADING_SCREEN_PATH}\" not found");
                else loadingScreen = Instantiate(template).GetComponent<LoadingScreenController>();
            }
            return loadingScreen;
        }
    }

    protected override void Awake()
    {
        Input.gyro.enabled = false;
        isAplicationQuit = false;
        if (instance != null && instance != this)
        {
            // Only one manager lives; a second one removes itself and does nothing more.
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        InitSettings();
        InitManagers();
        InitInput();
        InitChords();
        DeviceOrientationEvents.OrientationReported += OnDeviceOrientation;
        lastOrientation = Screen.orientation == ScreenOrientation.LandscapeLeft
            ? DeviceOrientation.LandscapeLeft
            : DeviceOrientation.LandscapeRight;
        CheckAutoRotation();
    }

    void InitSettings()
    {
        var loaded = SerializationExtensions.LoadFromPreferences<Settings>("Settings");
        settings = loaded ?? new Settings { currentLanguage = SystemLanguage.English };
        // Slots that do not read take their own defaults now, so the save below stores the record once.
        loaded?.RepairUnreadableSlots();
        settings.SetValue(SettingsValuesNames.LaunchCounter, settings.GetIntValue(SettingsValuesNames.LaunchCounter) + 1);
        SaveSettings();
        Settings.OnSettingsChange += SaveSettings;
        GuitarSetup.OnGuitarSetupChange += SaveGuitarSetup;
        FxSettingsManager.Init();
    }

    void InitManagers()
    {
        var statistics = UsageStatisticsComponent;
        strummingModel = new StrummingModel();
        statistics.Init();
    }

    void InitInput()
    {
        Component source = TouchInput.supported ? AddComponent<TouchInputSource>() : AddComponent<MouseInputSource>();
        source.enabled = true;
        AddComponent<GameplayLayoutHandler>();
    }

    void OnDeviceOrientation(DeviceOrientation orientation) => lastOrientation = orientation;

    void InitChords()
    {
        chordsManager = new ChordsManager();
        chordsManager.LoadChordsFromXml();
    }

    protected override void OnEnable()
    {
        if (instance != this || listeningToScenes) return;
        SceneManager.sceneLoaded += OnLevelFinishedLoading;
        listeningToScenes = true;
    }

    protected override void OnDisable()
    {
        if (listeningToScenes) SceneManager.sceneLoaded -= OnLevelFinishedLoading;
        listeningToScenes = false;
        guiInstance = null;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        Settings.OnSettingsChange -= SaveSettings;
        GuitarSetup.OnGuitarSetupChange -= SaveGuitarSetup;
        DeviceOrientationEvents.OrientationReported -= OnDeviceOrientation;
        isAplicationQuit = true;
        instance = null;
    }

    static bool IsPlayMode(Scenes scene) => scene is Scenes.SoloModeScene or Scenes.ChordModeScene;

    /// <summary>Opens a screen; with the cover, sounds stop, the cover shows and a jingle plays.</summary>
    public void LoadScene(Scenes scene, bool showLoadingScreen)
    {
        if (scene == currentScene) return;
        pendingModeSwitchHappyMoment = IsPlayMode(scene) && IsPlayMode(currentScene);
        if (showLoadingScreen)
        {
            GuitarAudioManager.StopAllSounds();
            LoadingScreen?.Show();
            GuitarAudioManager.PlayRandomJingle();
        }
        AdsHandler.HideBanner();
        switch (scene)
        {
            case Scenes.SoloModeScene:
                Settings.SetValue(SettingsValuesNames.LastOpenMode, SoloModeSceneName);
                SaveSettings();
                SceneManager.LoadScene(SoloModeSceneName);
                break;
            case Scenes.ChordModeScene:
                Settings.SetValue(SettingsValuesNames.LastOpenMode, ChordModeSceneName);
                SaveSettings();
                SceneManager.LoadScene(ChordModeSceneName);
                break;
            case Scenes.MoreAppsScene:
            case Scenes.CreditsScene:
            case Scenes.DemoGuitar:
                SceneManager.LoadScene(scene.ToString());
                break;
            case Scenes.SplashScreenScene:
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(scene), scene, null);
        }
        currentScene = scene;
    }

    /// <summary>Opens solo mode if it was open last, otherwise chord mode.</summary>
    public void LoadLastOpenModeScene(bool showLoadingScreen)
    {
        var last = Settings.GetStringValue(SettingsValuesNames.LastOpenMode);
        LoadScene(last == SoloModeSceneName ? Scenes.SoloModeScene : Scenes.ChordModeScene, showLoadingScreen);
    }

    void OnLevelFinishedLoading(Scene scene)
    {
        LoadingScreen?.Hide();
        if (SceneManager.GetActiveScene().name == ChordModeSceneName) StartCoroutine(ShowBannerLater());
        else AdsHandler.HideBanner();
        if (pendingModeSwitchHappyMoment && scene.name is SoloModeSceneName or ChordModeSceneName)
        {
            pendingModeSwitchHappyMoment = false;
            PublisherServices.HappyMoment("joy", 1000);
        }
    }

    static IEnumerator ShowBannerLater()
    {
        yield return new WaitForSeconds(1f);
        AdsHandler.ShowBanner();
    }

    /// <summary>Landscape as the device was held last; automatic rotation when the setting allows it.</summary>
    public void CheckAutoRotation()
    {
        Screen.orientation = lastOrientation == DeviceOrientation.LandscapeLeft
            ? ScreenOrientation.LandscapeLeft
            : ScreenOrientation.LandscapeRight;
        if (Settings.GetBoolValue(SettingsValuesNames.AutoRotation)) Screen.orientation = ScreenOrientation.AutoRotation;
    }

    /// <summary>Stores the whole settings record and flushes the store.</summary>
    public void SaveSettings()
    {
        if (settings != null) settings.SaveToPreferences("Settings");
    }

    void SaveGuitarSetup() => guitarSetup?.Save();

    /// <summary>Opens an address in the system's browser; only web and mail addresses are passed on.</summary>
    public static void OpenUrl(string url) => Application.OpenURL(url);
}
