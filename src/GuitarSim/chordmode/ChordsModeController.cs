using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Tasks;
using GuitarSim.Guitar;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord-mode player: for each string the fret that the active chord gives it, and the six
/// finger-picking slots. It plays strings through the guitar voices, bends the drawn strings and
/// announces every played string through <see cref="OnPlayString"/> (note labels, vibration,
/// undamping of a suppressed string listen to it).
/// </summary>
public sealed class ChordsModeController : Component
{
    public const int STRINGS_COUNT = 6;
    const float SuppressStrokeStep = 0.02f;
    const float SuppressDelay = 0.1f;

    public readonly FretTouchResult[] fretResultArray = new FretTouchResult[STRINGS_COUNT];
    public readonly FretTouchResult[] fingeringResultArray = new FretTouchResult[STRINGS_COUNT];
    public readonly FretTouchResult fretEmptyString = new(0, 0);
    public GuitarString[] strings = Array.Empty<GuitarString>();
    public Vector3[] stringsTouchPos = Array.Empty<Vector3>();

    /// <summary>The strings' touch area, whose strings this player plays; set by the screen's builder.</summary>
    public ChordModeTouchScript? touchArea;
    /// <summary>The screen's manager, which shows refused-edit messages; set by the screen's builder.</summary>
    public ChordModeGUIManager? chordModeGuiManager;
    /// <summary>The note-label template of the screen's guitar model; set by the screen's builder.</summary>
    public Prefab? fretNameInfo;

    ChordsManager? chordsManager;
    GuitarAudioManager? guitarAudioManager;
    GameObject? spawnedFretNameInfo;
    bool vibrationsEnabled;
    bool soundNamesEnabled;
    bool listening;
    // The damped stroke: one task plays the strings after the first one by one, then damps them all.
    readonly TaskStep suppressStrokeStep;
    double suppressStart;
    int suppressNext;

    public ChordsModeController() => suppressStrokeStep = SuppressStroke;

    static readonly RuntimeLocal<Action<Vector3, FretTouchResult>?> onPlayStringSlot = new();
    static ref Action<Vector3, FretTouchResult>? onPlayString => ref onPlayStringSlot.Value;

    /// <summary>
    /// A string is about to sound (a stroke scheduled ahead on the audio clock: is being heard): the
    /// event position and the chord's result for it.
    /// </summary>
    public static event Action<Vector3, FretTouchResult> OnPlayString
    {
        add => onPlayString += value;
        remove => onPlayString -= value;
    }

    public GameObject? SpawnedFretNameInfo => spawnedFretNameInfo;

    protected override void Awake()
    {
        for (int i = 0; i < STRINGS_COUNT; i++)
        {
            fretResultArray[i] = new FretTouchResult(i, 0);
            fingeringResultArray[i] = new FretTouchResult(i, 0);
        }
        strings = MissingReference.Check(this, touchArea, nameof(touchArea))
            ? touchArea!.GetComponentsInChildren<GuitarString>(true).ToArray()
            : Array.Empty<GuitarString>();
        stringsTouchPos = new Vector3[strings.Length];
        for (int i = 0; i < strings.Length; i++)
        {
            var local = strings[i].transform.localPosition;
            stringsTouchPos[i] = new Vector3(i * 1.7f - 5.0f, local.Y, local.Z);
        }
        var gameManager = GameManager.Instance;
        chordsManager = gameManager?.ChordsManager;
        guitarAudioManager = gameManager?.GuitarAudioManager;
        MissingReference.Check(this, chordModeGuiManager, nameof(chordModeGuiManager));
    }

    protected override void Start()
    {
        UpdateChord();
        MissingReference.Check(this, fretNameInfo, nameof(fretNameInfo));
    }

    protected override void OnEnable()
    {
        RefreshSettings();
        if (listening) return;
        Settings.OnSettingsChange += RefreshSettings;
        ChordsManager.OnActiveChordChange += UpdateChord;
        ChordsManager.OnShowUIMessage += SpawnMessageInfo;
        GuitarSetup.OnGuitarSetupChange += UpdateChord;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening)
        {
            Settings.OnSettingsChange -= RefreshSettings;
            ChordsManager.OnActiveChordChange -= UpdateChord;
            ChordsManager.OnShowUIMessage -= SpawnMessageInfo;
            GuitarSetup.OnGuitarSetupChange -= UpdateChord;
            listening = false;
        }
        onPlayString -= SpawnFretInfo;
        onPlayString -= VibrateDevice;
    }

    int PlayableCount => Math.Min(stringsTouchPos.Length, Math.Min(strings.Length, fretResultArray.Length));

    /// <summary>Plays a string at a touch point; a silent string of the chord sounds open when <paramref name="playInactiveString"/>.</summary>
    /// <summary>As hard as <paramref name="strength"/> (0 … 1; a press is medium, a sweep as fast as it goes).</summary>
    public void PlayString(int stringID, Vector2 touchPosition, bool playInactiveString, bool press, float strength = NoteStrength.Press)
    {
        if (stringID < 0 || stringID >= PlayableCount) return;
        var r = fretResultArray[stringID];
        if (r.fretIndex < 0 && !playInactiveString) return;
        if (r.fretIndex < 0 && SkipsSilentStrings)
        {
            // Only the chord's strings sound: a sweep passes a silent string, a press on it is a muted thud.
            if (!press) return;
            guitarAudioManager?.PlayMutedThud(stringID);
            strings[stringID].ChordModeTouch(touchPosition, press);
            return;
        }
        onPlayString?.Invoke(new Vector3(touchPosition.X, touchPosition.Y, 0f), r);
        if (r.fretIndex < 0)
        {
            fretEmptyString.stringIndex = stringID;
            guitarAudioManager?.Play(fretEmptyString, strength);
        }
        else guitarAudioManager?.Play(r, strength);
        strings[stringID].ChordModeTouch(touchPosition, press);
    }

    static bool SkipsSilentStrings => GameManager.ExistingInstance?.GuitarSetup.SweepPlaysChordStringsOnly == true;

    /// <summary>Plays a string at its own stroke point, as a stroke without a touch does.</summary>
    public void PlayString(int stringID, bool playInactiveString, float strength = NoteStrength.Press)
    {
        if (stringID < 0 || stringID >= PlayableCount) return;
        var p = stringsTouchPos[stringID];
        var r = fretResultArray[stringID];
        if (r.fretIndex < 0 && !playInactiveString) return;
        onPlayString?.Invoke(p, r);
        if (r.fretIndex < 0)
        {
            fretEmptyString.stringIndex = stringID;
            guitarAudioManager?.Play(fretEmptyString, strength);
        }
        else guitarAudioManager?.Play(r, strength);
        strings[stringID].ChordModeTouch(new Vector2(p.X, p.Y), true);
    }

    /// <summary>Plays finger-picking slot <paramref name="stringID"/>.</summary>
    public void PlayStringFingering(int stringID, float strength = NoteStrength.Press)
    {
        if (stringID < 0 || stringID >= Math.Min(stringsTouchPos.Length, Math.Min(strings.Length, fingeringResultArray.Length))) return;
        var r = fingeringResultArray[stringID];
        int s = r.stringIndex;
        if (s < 0 || s >= PlayableCount) return;
        var p = stringsTouchPos[s];
        onPlayString?.Invoke(p, r);
        if (r.fretIndex < 0)
        {
            fretEmptyString.stringIndex = s;
            guitarAudioManager?.Play(fretEmptyString, strength);
        }
        else guitarAudioManager?.Play(r, strength);
        strings[s].ChordModeTouch(new Vector2(p.X, p.Y), true);
    }

    // ---- strokes heard ahead of the frame: the sound is scheduled on the audio clock, the rest
    // (OnPlayString and the bend) follows on the frame at which the note is heard ----

    /// <summary>
    /// The sound of <see cref="PlayString(int, bool)"/> alone, starting at audio-clock time
    /// <paramref name="dspTime"/>; <see cref="AnnounceString"/> does the rest when it is heard.
    /// Returns the voice it will sound on, or none when nothing plays.
    /// </summary>
    public AudioSourceNames? ScheduleString(int stringID, bool playInactiveString, double dspTime, float strength = NoteStrength.Press)
        => IsStroke(stringID, playInactiveString) ? ScheduleNote(fretResultArray[stringID], stringID, dspTime, strength) : null;

    /// <summary>OnPlayString and the bend of a stroke scheduled with <see cref="ScheduleString"/>.</summary>
    public void AnnounceString(int stringID, bool playInactiveString)
    {
        if (!IsStroke(stringID, playInactiveString)) return;
        var p = stringsTouchPos[stringID];
        onPlayString?.Invoke(p, fretResultArray[stringID]);
        strings[stringID].ChordModeTouch(new Vector2(p.X, p.Y), true);
    }

    /// <summary>The sound of <see cref="PlayStringFingering"/> alone, at <paramref name="dspTime"/>; the voice, or none.</summary>
    public AudioSourceNames? ScheduleStringFingering(int slot, double dspTime, float strength = NoteStrength.Press)
    {
        if (!IsFingering(slot)) return null;
        var r = fingeringResultArray[slot];
        return ScheduleNote(r, r.stringIndex, dspTime, strength);
    }

    /// <summary>OnPlayString and the bend of a picking slot scheduled with <see cref="ScheduleStringFingering"/>.</summary>
    public void AnnounceStringFingering(int slot)
    {
        if (!IsFingering(slot)) return;
        var r = fingeringResultArray[slot];
        var p = stringsTouchPos[r.stringIndex];
        onPlayString?.Invoke(p, r);
        strings[r.stringIndex].ChordModeTouch(new Vector2(p.X, p.Y), true);
    }

    /// <summary>A random strumming effect starting at <paramref name="dspTime"/>; the source, or none.</summary>
    public AudioSourceNames? PlayRandomStrummingEffect(double dspTime) => guitarAudioManager?.PlayRandomStrummingEffect(dspTime);

    /// <summary>Drops a start scheduled on <paramref name="voice"/> at <paramref name="dspTime"/> that has not been heard.</summary>
    public void CancelScheduled(AudioSourceNames voice, double dspTime) => guitarAudioManager?.CancelScheduled(voice, dspTime);

    bool IsStroke(int stringID, bool playInactiveString)
        => stringID >= 0 && stringID < PlayableCount && (fretResultArray[stringID].fretIndex >= 0 || playInactiveString);

    bool IsFingering(int slot)
    {
        if (slot < 0 || slot >= Math.Min(stringsTouchPos.Length, Math.Min(strings.Length, fingeringResultArray.Length))) return false;
        int s = fingeringResultArray[slot].stringIndex;
        return s >= 0 && s < PlayableCount;
    }

    AudioSourceNames? ScheduleNote(FretTouchResult r, int stringID, double dspTime, float strength)
    {
        if (r.fretIndex >= 0) return guitarAudioManager?.PlayScheduled(r, dspTime, strength);
        fretEmptyString.stringIndex = stringID;
        return guitarAudioManager?.PlayScheduled(fretEmptyString, dspTime, strength);
    }

    public void StopString(int stringID) => guitarAudioManager?.StopString(stringID);

    public void PlayRandomStrummingEffect() => guitarAudioManager?.PlayRandomStrummingEffect();

    /// <summary>true: one downward stroke, then every string damped; false: the damping ends.</summary>
    public void SuppressStrings(bool value)
    {
        if (!value)
        {
            foreach (var s in strings) s.Suppress(false);
            return;
        }
        StopAllCoroutines();
        if (strings.Length > 0) PlayString(0, true);
        suppressStart = Time.timeAsDouble;
        suppressNext = 1;
        StartTask(suppressStrokeStep);
    }

    /// <summary>
    /// String i sounds i × <see cref="SuppressStrokeStep"/> after the stroke began, each on the first
    /// frame at or past its time; at <see cref="SuppressDelay"/> every string is damped.
    /// </summary>
    Wait SuppressStroke(ref TaskState state)
    {
        double elapsed = Time.timeAsDouble - suppressStart;
        const double slack = 1e-9;
        for (; suppressNext < strings.Length && elapsed >= suppressNext * SuppressStrokeStep - slack; suppressNext++)
            PlayString(suppressNext, true);
        double nextDue = suppressNext < strings.Length ? Math.Min(suppressNext * SuppressStrokeStep, SuppressDelay) : SuppressDelay;
        if (suppressNext >= strings.Length && elapsed >= SuppressDelay - slack)
        {
            foreach (var s in strings) s.Suppress(true);
            return Wait.Done;
        }
        return Wait.Seconds((float)(nextDue - elapsed));
    }

    /// <summary>Rebuilds the string results and the picking slots from the active chord.</summary>
    public void UpdateChord()
    {
        var chord = chordsManager?.ActiveChord;
        // In another tuning the chord takes the shape found for it there; with none it is not played.
        var manager = GameManager.ExistingInstance;
        var p = chord == null ? null : manager != null ? manager.ChordVoicings.PositionsOf(chord) : chord.FretPositions;
        if (p == null)
        {
            for (int i = 0; i < STRINGS_COUNT; i++)
            {
                fretResultArray[i].fretIndex = 0;
                fingeringResultArray[i].fretIndex = 0;
            }
            return;
        }
        for (int i = 0; i < STRINGS_COUNT; i++)
        {
            fretResultArray[i].fretIndex = p[5 - i];
            Assign(fingeringResultArray[i], fretResultArray[i]);
        }

        // Treble slots move down past a silent treble string.
        int m = 2;
        for (int k = 2; k >= 0; k--)
        {
            if (fingeringResultArray[k].fretIndex != Chord.INACTIVE_STRING) continue;
            for (int j = 2; j >= 0; j--) Assign(fingeringResultArray[j], fretResultArray[j + k + 1]);
            m = k + 3;
            break;
        }

        // Bass slots avoid a silent bass string.
        int silentBass = -1;
        for (int s = 3; s <= 5; s++)
            if (fretResultArray[s].fretIndex == Chord.INACTIVE_STRING) { silentBass = s; break; }
        switch (silentBass)
        {
            case 3:
                Assign(fingeringResultArray[4], fretResultArray[2]);
                Assign(fingeringResultArray[5], fretResultArray[2]);
                break;
            case 4:
                Assign(fingeringResultArray[4], fretResultArray[3]);
                Assign(fingeringResultArray[5], fretResultArray[3]);
                break;
            case 5:
                Assign(fingeringResultArray[5], fretResultArray[4]);
                if (m <= 2) Assign(fingeringResultArray[4], fretResultArray[3]);
                break;
            default:
                if (m >= 4) Assign(fingeringResultArray[4], fretResultArray[5]);
                break;
        }
    }

    static void Assign(FretTouchResult to, FretTouchResult from)
    {
        to.stringIndex = from.stringIndex;
        to.fretIndex = from.fretIndex;
    }

    /// <summary>Re-reads the note-label and vibration settings and wires their listeners once each.</summary>
    public void RefreshSettings()
    {
        var settings = GameManager.Instance?.Settings;
        if (settings == null) return;
        vibrationsEnabled = settings.GetBoolValue(SettingsValuesNames.Vibrations);
        soundNamesEnabled = settings.GetBoolValue(SettingsValuesNames.FretSoundNames);
        onPlayString -= SpawnFretInfo;
        if (soundNamesEnabled) onPlayString += SpawnFretInfo;
        onPlayString -= VibrateDevice;
        if (vibrationsEnabled) onPlayString += VibrateDevice;
    }

    void SpawnFretInfo(Vector3 position, FretTouchResult fret)
    {
        if (fretNameInfo == null) return;
        spawnedFretNameInfo = Runtime.Current.Pool.Spawn(fretNameInfo, position);
        spawnedFretNameInfo.GetComponent<FretNameInfo>()?.Init(fret);
    }

    static void VibrateDevice(Vector3 position, FretTouchResult fret) => DeviceVibration.Play();

    /// <summary>Hands a refused-edit message to the screen.</summary>
    public void SpawnMessageInfo(string message) => chordModeGuiManager?.SpawnMessageInfo(message);
}
