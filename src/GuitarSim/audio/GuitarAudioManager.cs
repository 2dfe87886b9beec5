using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Guitar;

namespace GuitarSim.Audio;

/// <summary>
/// The guitar voices: four sources per string used in rotation (a new note starts on the string's next
/// voice while the previous one fades out over a few frames), the note packages, slide noises, the
/// drum loop, jingles, the strumming effect, string bends and the volume settings. A component of the
/// application manager's object, for the whole run.
/// </summary>
public sealed class GuitarAudioManager : Component
{
    public const int VoicesPerString = 4;
    public const string StringsCoroutineObjectName = "StringsCoroutineObject";
    const float MuteSpeedOnPlay = 0.25f;
    const float MuteSpeedOnStop = 0.5f;

    const string SlideFolder = "Audio/Slide", DrumsFolder = "Audio/Drums", StrummingFolder = "Audio/Strumming", LightFolder = "Audio/Light";

    /// <summary>The clip folders that the first screen loads at its start: the slides, drums, muted strums and the light package's notes.</summary>
    public static readonly string[] FirstScreenClipFolders = { SlideFolder, DrumsFolder, StrummingFolder, LightFolder };

    /// <summary>Entry s + 6 × v is voice v of string s.</summary>
    public static readonly AudioSourceNames[] stringAudioSources = BuildVoices();

    static readonly RuntimeLocal<bool> soundsLoadedSlot = new();
    static ref bool soundsLoaded => ref soundsLoadedSlot.Value;

    public readonly int[] flipArray = new int[GuitarSounds.StringsCount];
    // Semitones each voice's clip is pitched by to reach its note (a note beyond the bank's clips).
    readonly int[] voiceShift = new int[GuitarSounds.StringsCount * VoicesPerString];
    // The strength of each string's last plucked note, which a slide on it keeps.
    readonly float[] stringStrength = { NoteStrength.Press, NoteStrength.Press, NoteStrength.Press, NoteStrength.Press, NoteStrength.Press, NoteStrength.Press };
    public readonly StringCoroutine[] stringCoroutineArray = new StringCoroutine[GuitarSounds.StringsCount * VoicesPerString];
    GuitarSoundsPackage activeSoundsPackage = GuitarSoundsPackage.NONE;
    readonly Random random = new();
    bool listening;

    /// <summary>Hears every note started, ended and bent (the recorder of what was played); none by default.</summary>
    public IPlayedNoteSink? playedNotes;

    public GuitarSoundsPackage ActiveSoundsPackage => activeSoundsPackage;

    /// <summary>Whether a note's strength shapes its level and brightness (the Dynamics setting); off, every note sounds as its clip.</summary>
    public static bool DynamicsEnabled => GameManager.ExistingInstance?.Settings is { } settings && settings.GetBoolValue(SettingsValuesNames.Dynamics);

    static AudioSourceNames[] BuildVoices()
    {
        var voices = new AudioSourceNames[GuitarSounds.StringsCount * VoicesPerString];
        for (int v = 0; v < VoicesPerString; v++)
            for (int s = 0; s < GuitarSounds.StringsCount; s++)
                voices[s + 6 * v] = Enum.Parse<AudioSourceNames>(v == 0 ? "String" + s : "String" + s + v);
        return voices;
    }

    static AudioManager Service => AudioManager.Instance;

    /// <summary>The voice of string <paramref name="s"/> that sounds now.</summary>
    int CurrentVoice(int s) => s + 6 * flipArray[s];

    protected override void Awake()
    {
        var holder = new GameObject(StringsCoroutineObjectName);
        holder.transform.SetParent(transform, false);
        for (int i = 0; i < stringCoroutineArray.Length; i++)
        {
            var fader = holder.AddComponent<StringCoroutine>();
            fader.stringAudioSource = stringAudioSources[i];
            stringCoroutineArray[i] = fader;
        }
    }

    protected override void OnEnable()
    {
        if (listening) return;
        SceneManager.sceneLoaded += OnSceneLoaded;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        listening = false;
    }

    /// <summary>Every string back at full level after a screen change, undoing any damping.</summary>
    void OnSceneLoaded(Scene scene)
    {
        for (int s = 0; s < GuitarSounds.StringsCount; s++)
            SetAudioMixerParameters(AudioMixerParameters.String0Volume + s, 0f);
    }

    // ---- loading ----

    /// <summary>Once per run: the slide, drum and strumming groups, the 24 voices, the slide source, the volumes.</summary>
    public static void LoadSounds()
    {
        if (soundsLoaded) return;
        soundsLoaded = true;
        var service = Service;
        service.LoadAudioSourceGroup(SlideFolder, AudioSoundsGroupNames.SlideSoundsGroup);
        service.LoadAudioSourceGroup(DrumsFolder, AudioSoundsGroupNames.DrumsSoundsGroup);
        // The muted strums make the strumming effect heard; nothing else loads them.
        service.LoadAudioSourceGroup(StrummingFolder, AudioSoundsGroupNames.StrummingSoundGroup);
        for (int i = 0; i < stringAudioSources.Length; i++)
            service.CreateAudioSource(stringAudioSources[i], AudioMixerGroupsNames.String0 + i % 6);
        service.CreateAudioSource(AudioSourceNames.Slide, AudioMixerGroupsNames.Effects);
        InitVolumes();
    }

    /// <summary>Makes that package's notes the loaded fret sounds; the active package again changes nothing.</summary>
    public void LoadGuitarSoundsPackage(GuitarSoundsPackage packageName)
    {
        if (packageName == activeSoundsPackage) return;
        var service = Service;
        if (service.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.FretSoundsGroup))
            service.UnloadAudioSourceGroup(AudioSoundsGroupNames.FretSoundsGroup, true);
        activeSoundsPackage = packageName;
        switch (packageName)
        {
            case GuitarSoundsPackage.LIGHT:
                service.LoadAudioSourceGroup(LightFolder, AudioSoundsGroupNames.FretSoundsGroup);
                break;
            case GuitarSoundsPackage.FUZZ:
                service.LoadAudioSourceGroup("Audio/Fuzz", AudioSoundsGroupNames.FretSoundsGroup);
                if (service.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.FretSoundsGroup)) break;
                Log.Warning("Audio/Fuzz is missing. Loading Light guitar sounds instead.");
                LoadLightInstead();
                break;
            default:
                Log.Warning("Failed to load " + packageName + ". Default sounds package loaded.");
                LoadLightInstead();
                break;
        }
    }

    void LoadLightInstead()
    {
        Service.LoadAudioSourceGroup(LightFolder, AudioSoundsGroupNames.FretSoundsGroup);
        activeSoundsPackage = GuitarSoundsPackage.LIGHT;
    }

    // ---- notes ----

    /// <summary>Plays the note of that string and fret on the string's next voice.</summary>
    public void Play(FretTouchResult fretTouchResult) => Play(fretTouchResult, NoteStrength.Press);

    /// <summary>As <see cref="Play(FretTouchResult)"/>, as hard as <paramref name="strength"/> (0 … 1; heard only with dynamics on).</summary>
    public void Play(FretTouchResult fretTouchResult, float strength)
    {
        // A touch refused for its string is no played note, so it is not counted either.
        if (StartNote(fretTouchResult, 0f, 1f, strength)) CountPlayedNote();
    }

    /// <summary>
    /// As <see cref="Play"/>, but the note starts at audio-clock time <paramref name="dspTime"/>
    /// (seconds), to the sample. Returns the voice it will sound on, or none for a string that does
    /// not exist.
    /// </summary>
    public AudioSourceNames? PlayScheduled(FretTouchResult fretTouchResult, double dspTime, float strength = NoteStrength.Press)
    {
        if (!StartNote(fretTouchResult, 0f, 1f, strength, dspTime)) return null;
        CountPlayedNote();
        return stringAudioSources[CurrentVoice(fretTouchResult.StringIndex)];
    }

    /// <summary>A scheduled start on <paramref name="voice"/> at <paramref name="dspTime"/> that has not been heard yet is dropped.</summary>
    public void CancelScheduled(AudioSourceNames voice, double dspTime)
    {
        Service.SetScheduledEndTime(voice, dspTime);
        int i = Array.IndexOf(stringAudioSources, voice);
        if (i >= 0) playedNotes?.Cancel(i % GuitarSounds.StringsCount, dspTime);
    }

    static void CountPlayedNote()
    {
        PublisherServices.LogEvent("guitar_played");
        var manager = GameManager.ExistingInstance;
        if (manager != null && manager.CurrentScene == Scenes.ChordModeScene && manager.ChordsManager?.ActiveChord != null)
            PublisherServices.LogEvent("chord_played");
    }

    /// <summary>The note of a fret entered by sliding: on the next voice, from 1.0 s into the clip.</summary>
    public void PlayFretsSlide(FretTouchResult fretTouchResult, float volume)
        => StartNote(fretTouchResult, GuitarSounds.slideStartDelay, volume, NoteStrength.Press);

    /// <summary>
    /// Fades the string's voice, moves to its next one and starts the note there, at once or at
    /// audio-clock time <paramref name="at"/>; false for a string that does not exist.
    /// </summary>
    bool StartNote(FretTouchResult r, float startTime, float volume, float strength, double? at = null)
    {
        int s = r.StringIndex;
        if (s < 0 || s >= GuitarSounds.StringsCount)
        {
            Log.Warning("No guitar string " + s + " to play (" + r + ")");
            return false;
        }
        stringCoroutineArray[CurrentVoice(s)].Mute(MuteSpeedOnPlay);
        flipArray[s] = (flipArray[s] + 1) % VoicesPerString;
        int v = CurrentVoice(s);
        var voice = stringAudioSources[v];
        var notes = Notes;
        int shift = notes.ClipShift(r);
        // Only a voice that is or was shifted is re-pitched, so a bend elsewhere keeps its meaning.
        if (shift != 0 || voiceShift[v] != 0) Service.SetPitch(voice, PitchConverter.SemitoneToPitch(shift));
        voiceShift[v] = shift;
        var sound = notes.Clip(r);
        bool dynamics = DynamicsEnabled;
        if (!dynamics) strength = NoteStrength.Press;
        // A slide's note carries on the strength of the note it slides from: only its volume falls.
        if (startTime > 0f) strength = stringStrength[s];
        else stringStrength[s] = strength;
        Service.SetNoteTone(voice, dynamics ? NoteStrength.Gain(strength) : 1f, dynamics ? NoteStrength.LowPassHz(strength) : 0f);
        if (playedNotes != null && sound != SoundNames.Null)
            ReportStart(s, notes.Midi(s, r.fretIndex), sound, startTime, volume, strength, at ?? AudioSettings.dspTime);
        if (at is double time) Service.PlayScheduled(sound, voice, time, volume);
        else Service.Play(sound, voice, startTime, volume);
        return true;
    }

    void ReportStart(int s, int midi, SoundNames sound, float startTime, float volume, float strength, double dspTime)
    {
        double seconds = Math.Max(0.0, Service.ClipSeconds(sound) - startTime);
        if (startTime > 0f) playedNotes!.SlideTo(s, midi, volume, dspTime, seconds);
        else playedNotes!.NoteOn(s, midi, strength, dspTime, seconds);
    }

    /// <summary>The notes of the strings in the current tuning and with the current capo.</summary>
    static StringNotes Notes => GameManager.ExistingInstance?.GuitarSetup.Notes ?? StringNotes.Standard;

    /// <summary>A short muted thud of string <paramref name="stringID"/>: its open note, quiet, faded within a few frames.</summary>
    public void PlayMutedThud(int stringID)
    {
        if (!IsString(stringID)) return;
        thudResult.stringIndex = stringID;
        if (StartNote(thudResult, 0f, ThudVolume, NoteStrength.Press)) stringCoroutineArray[CurrentVoice(stringID)].Mute(ThudFadeSpeed);
    }

    readonly FretTouchResult thudResult = new(0, 0);
    const float ThudVolume = 0.3f;
    const float ThudFadeSpeed = 0.1f;

    /// <summary>Fades out the string's current voice.</summary>
    public void StopString(int stringID)
    {
        if (!IsString(stringID)) return;
        stringCoroutineArray[CurrentVoice(stringID)].Mute(MuteSpeedOnStop);
        playedNotes?.NoteOff(stringID, AudioSettings.dspTime);
    }

    /// <summary>Bends the string's current voice by <paramref name="deltaY"/> semitones.</summary>
    public void SetPitch(int stringIndex, float deltaY)
    {
        if (!IsString(stringIndex)) return;
        int v = CurrentVoice(stringIndex);
        Service.SetPitch(stringAudioSources[v], PitchConverter.SemitoneToPitch(deltaY + voiceShift[v]));
        playedNotes?.Bend(stringIndex, deltaY, AudioSettings.dspTime);
    }

    public void ResetPitch(int stringIndex)
    {
        if (!IsString(stringIndex)) return;
        int v = CurrentVoice(stringIndex);
        Service.SetPitch(stringAudioSources[v], voiceShift[v] == 0 ? 1f : PitchConverter.SemitoneToPitch(voiceShift[v]));
        playedNotes?.Bend(stringIndex, 0f, AudioSettings.dspTime);
    }

    static bool IsString(int s)
    {
        if (s >= 0 && s < GuitarSounds.StringsCount) return true;
        Log.Warning("No guitar string " + s);
        return false;
    }

    // ---- noises, drums, jingles ----

    /// <summary>A slide noise for a slide of that speed (world units a second), unless one is playing.</summary>
    public void PlayStringSlide(float slideSpeed)
    {
        var service = Service;
        var slide = service.GetAudioSource(AudioSourceNames.Slide);
        if (slide == null || slide.isPlaying) return;
        PlaySlide(slideSpeed, 0.5f);
    }

    /// <summary>A random slide noise for a chord button; restarts one that is playing.</summary>
    public void PlayChordButtonSlide() => PlaySlide(5f + 70f * (float)random.NextDouble(), 1f);

    void PlaySlide(float speed, float volume)
    {
        var service = Service;
        float r = -0.66f + 1.32f * (float)random.NextDouble();
        service.SetPitch(AudioSourceNames.Slide, PitchConverter.SemitoneToPitch(r));
        service.Play(GuitarSounds.GetSlideSoundName(speed), AudioSourceNames.Slide, 0f, volume);
    }

    /// <summary>Starts a random drum loop, or stops it.</summary>
    public void DrumSoundClick(bool play)
    {
        var service = Service;
        var group = service.GetAudioSoundsGroup(AudioSoundsGroupNames.DrumsSoundsGroup);
        if (!play)
        {
            service.Stop(AudioSourceNames.Drum1);
            return;
        }
        if (RandomSound(group) is { } sound) service.PlayLoop(sound, AudioSourceNames.Drum1, 0f, 1f);
    }

    public void PlayRandomJingle()
    {
        var service = Service;
        if (!service.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.JingleSoundGroup))
            service.LoadAudioSourceGroup("Audio/Jingle", AudioSoundsGroupNames.JingleSoundGroup);
        var group = service.GetAudioSoundsGroup(AudioSoundsGroupNames.JingleSoundGroup);
        if (RandomSound(group) is { } sound) service.Play(sound, AudioSourceNames.Music, 0f, 1f);
    }

    public void PlayRandomStrummingEffect()
    {
        var service = Service;
        var group = service.GetAudioSoundsGroup(AudioSoundsGroupNames.StrummingSoundGroup);
        if (RandomSound(group) is { } sound) service.Play(sound, AudioSourceNames.StrummingEffectSource, 0f, 1f);
    }

    /// <summary>As <see cref="PlayRandomStrummingEffect()"/>, starting at audio-clock time <paramref name="dspTime"/>; the source it will sound on, or none.</summary>
    public AudioSourceNames? PlayRandomStrummingEffect(double dspTime)
    {
        var service = Service;
        var group = service.GetAudioSoundsGroup(AudioSoundsGroupNames.StrummingSoundGroup);
        if (RandomSound(group) is not { } sound) return null;
        service.PlayScheduled(sound, AudioSourceNames.StrummingEffectSource, dspTime, 1f);
        return AudioSourceNames.StrummingEffectSource;
    }

    SoundNames? RandomSound(AudioSoundsGroup? group)
    {
        if (group == null || group.audioSourceList.Count == 0) return null;
        return group.audioSourceList[random.Next(group.audioSourceList.Count)].soundName;
    }

    public void StopAllSounds() => Service.StopAllAudioSources();

    // ---- volumes ----

    /// <summary>Applies a master or guitar volume setting (decibels) to the mixer.</summary>
    public static void SetVolume(SettingsValuesNames settingsValueName, float value)
    {
        switch (settingsValueName)
        {
            case SettingsValuesNames.GuitarVolume:
                SetAudioMixerParameters(AudioMixerParameters.GuitarVolume, value);
                break;
            case SettingsValuesNames.MasterVolume:
                SetAudioMixerParameters(AudioMixerParameters.MasterVolume, value);
                break;
            default:
                Log.Warning(settingsValueName + " is not volume parameter");
                break;
        }
    }

    public static void SetAudioMixerParameters(AudioMixerParameters volumeParameter, float value)
        => Service.AudioMixerSetParameter(volumeParameter, value);

    /// <summary>Both volume settings to the mixer.</summary>
    public static void InitVolumes()
    {
        var settings = GameManager.Instance?.Settings;
        if (settings == null) return;
        SetAudioMixerParameters(AudioMixerParameters.MasterVolume, settings.GetFloatValue(SettingsValuesNames.MasterVolume));
        SetAudioMixerParameters(AudioMixerParameters.GuitarVolume, settings.GetFloatValue(SettingsValuesNames.GuitarVolume));
    }
}
