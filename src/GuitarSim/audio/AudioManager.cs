/*
 * Builds the single sound manager and keeps its tables of sources, clip groups and clips. The
 * first use of Instance instantiates the template, and Awake adds one source per configured entry.
 * The loading methods turn a folder, a single clip or a group template into an AudioSoundsGroup
 * and pass it to AddGroup, which registers it and rebuilds the flat clip table. Playback looks up
 * sources and clips in these tables, so a sound's group must be loaded before the sound is played.
 * Missing resources and groups that are already loaded are logged, not thrown.
 */
using System.Collections;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Audio;

/// <summary>
/// The one sound service. Everything that sounds goes through it by name: clips by
/// <see cref="SoundNames"/>, sources by <see cref="AudioSourceNames"/>, loaded clip sets by
/// <see cref="AudioSoundsGroupNames"/>, mixer levels by <see cref="AudioMixerParameters"/> and snapshots
/// by <see cref="SnapshotsNames"/>. Configured by its template (mixer, groups, start-up sources,
/// snapshots); lives for the whole run with its sources and groups.
/// </summary>
public sealed partial class AudioManager : Component
{
    public const string TemplatePath = "Audio/AudioManager/AudioManager";
    public const string GroupTemplatesFolder = "Audio/AudioSourceGroups/";

    static readonly RuntimeLocal<AudioManager?> instanceSlot = new();
    /// <summary>
    /// A ref property, so assigning to it writes straight into the slot.
    /// </summary>
    static ref AudioManager? instance => ref instanceSlot.Value;
    /// <summary>
    /// SoundNames members need distinct values: two names sharing one value would produce the same
    /// key twice, and ToDictionary would throw. Enum.TryParse would also accept numeric text such
    /// as "12"; this lookup does not.
    /// </summary>
    static readonly Dictionary<string, SoundNames> SoundsByName =
        Enum.GetValues<SoundNames>().ToDictionary(n => n.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// Null when the template is missing; the mixer methods then warn and report failure.
    /// </summary>
    public AudioMixer? audioMixer;
    public List<AudioMixerGroupContainer> audioMixerGroupsList = new();
    /// <summary>
    /// Read once, in Awake; a source wanted later has to come from CreateAudioSource.
    /// </summary>
    public List<AudioSourceContainer> audioSourceConstructorsList = new();
    public List<SnapshotContainer> snapshotsList = new();

    readonly Dictionary<AudioSourceNames, AudioSource> audioSourcesTable = new();
    /// <summary>
    /// Holds the same names as groupOrder; a change to one must be made to the other.
    /// </summary>
    readonly Dictionary<AudioSoundsGroupNames, AudioSoundsGroup> soundsGroupsTable = new();
    // Load order of the groups: the clip table is rebuilt in it.
    readonly List<AudioSoundsGroupNames> groupOrder = new();
    /// <summary>
    /// An index derived from the groups' sound lists. Editing a group's list directly does not show
    /// here until RebuildSoundsTable runs again.
    /// </summary>
    readonly Dictionary<SoundNames, AudioClip> soundsTable = new();
    /// <summary>
    /// Names whose asynchronous template load is still waiting. It stops a second asynchronous
    /// request, but not a synchronous load of the same name.
    /// </summary>
    readonly HashSet<AudioSoundsGroupNames> pendingTemplateLoads = new();

    /// <summary>The single instance, made from its template on first use.</summary>
    public static AudioManager Instance
    {
        get
        {
            // The Alive test also covers a manager that has been destroyed: the next access makes
            // a new one, with empty tables until its Awake and the loads fill them.
            if (!Alive(instance)) instance = Create();
            return instance!;
        }
    }

    static AudioManager Create()
    {
        var template = Resources.LoadPrefab(TemplatePath);
        GameObject go;
        if (template == null)
        {
            // Without its template the service still answers, with no sources and no mixer.
            Log.Error("Resource: " + TemplatePath + " not found.");
            go = new GameObject("AudioManager");
            go.AddComponent<AudioManager>();
        }
        else go = Instantiate(template);
        go.name = "AudioManager";
        // A template without the component still yields a manager, only with empty configuration
        // lists.
        return go.GetComponent<AudioManager>() ?? go.AddComponent<AudioManager>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        instance = this;
        foreach (var entry in audioSourceConstructorsList)
        {
            // NONE asks for no group on purpose, so it skips the lookup and its error. A named
            // group that is not configured is logged, and the source is still created without one.
            var group = entry.audioMixerGroupName == AudioMixerGroupsNames.NONE ? null : GetAudioMixerGroup(entry.audioMixerGroupName);
            AddSource(entry.audioSourceName, group);
        }
    }

    void AddSource(AudioSourceNames name, AudioMixerGroup? group)
    {
        // The first source under a name wins; a repeated entry is logged and leaves the existing
        // source and its routing alone.
        if (audioSourcesTable.ContainsKey(name))
        {
            Log.Error("An item with the same key has already been added. Key: " + name);
            return;
        }
        var source = AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = group;
        audioSourcesTable.Add(name, source);
    }

    /// <summary>Adds a named source routed to the named mixer group.</summary>
    public void CreateAudioSource(AudioSourceNames audioSourceName, AudioMixerGroupsNames audioMixerGroupsName)
        => AddSource(audioSourceName, GetAudioMixerGroup(audioMixerGroupsName));

    public void CreateAudioSources(AudioSourceNames[] audioSourceNames, AudioMixerGroupsNames audioMixerGroupsName)
    {
        foreach (var name in audioSourceNames) CreateAudioSource(name, audioMixerGroupsName);
    }

    // ---- groups ----

    /// <summary>Loads every clip of a resource folder as one group.</summary>
    public void LoadAudioSourceGroup(string folderPath, AudioSoundsGroupNames groupName)
    {
        if (WarnIfLoaded(groupName)) return;
        var clips = AudioClipLoader.LoadAllClips(folderPath);
        // No group is registered for an empty result, so the same name can be loaded again later.
        if (clips.Length == 0)
        {
            Log.Warning("Cannot load audioClips from path:" + folderPath);
            return;
        }
        var group = NewGroup(groupName);
        // Clips with unknown names are logged and left out; if that is all of them, the group
        // still counts as loaded, with no sounds.
        foreach (var clip in clips) AddNamed(group, clip);
        AddGroup(group);
    }

    /// <summary>Loads one clip as a group of one.</summary>
    public void LoadSingleAudioSourceGroup(string audioClipPath, AudioSoundsGroupNames groupName)
    {
        Log.Info("LoadSingleAudioSourceGroup");
        if (WarnIfLoaded(groupName)) return;
        var clip = AudioClipLoader.LoadClip(audioClipPath);
        Log.Info("audioClip: " + clip);
        if (clip == null)
        {
            Log.Warning("Cannot load audioClip from path:" + audioClipPath);
            return;
        }
        var group = NewGroup(groupName);
        AddNamed(group, clip);
        AddGroup(group);
    }

    /// <summary>Loads the ready-made group template "Audio/AudioSourceGroups/" + group name, now or over the next frames.</summary>
    public void LoadAudioSourceGroup(AudioSoundsGroupNames groupName, bool isLoadAsync)
    {
        string path = GroupTemplatesFolder + groupName;
        if (WarnIfLoaded(groupName)) return;
        if (!isLoadAsync)
        {
            var template = Resources.LoadPrefab(path);
            if (template == null)
            {
                Log.Warning("Resource: " + path + " not found.");
                return;
            }
            AddFromTemplate(template);
            return;
        }
        if (!pendingTemplateLoads.Add(groupName))
        {
            Log.Warning("AudioSourceGroup:" + groupName + " which you're trying to load is already being loaded");
            return;
        }
        StartCoroutine(LoadTemplateAsync(groupName, path));
    }

    IEnumerator LoadTemplateAsync(AudioSoundsGroupNames groupName, string path)
    {
        var request = Resources.LoadAsync<Prefab>(path);
        yield return request;
        // Cleared before the result is checked, so a failed load can be requested again.
        pendingTemplateLoads.Remove(groupName);
        if (request.asset is not Prefab template)
        {
            Log.Warning("Resource: " + path + " not found.");
            yield break;
        }
        // A synchronous load may have registered this name while the request was waiting.
        if (WarnIfLoaded(groupName)) yield break;
        AddFromTemplate(template);
    }

    void AddFromTemplate(Prefab template)
    {
        var go = Instantiate(template, transform);
        var group = go.GetComponent<AudioSoundsGroup>();
        if (group == null)
        {
            Log.Error("Resource: " + template.Path + " holds no AudioSoundsGroup");
            Destroy(go);
            return;
        }
        // The key is the name stored in the template, which may differ from the one requested, so
        // it needs its own check. By now the instance exists and has to be destroyed on refusal.
        if (WarnIfLoaded(group.groupName))
        {
            Destroy(go);
            return;
        }
        go.name = group.groupName.ToString();
        AddGroup(group);
    }

    /// <summary>
    /// Each loading path calls this before AddGroup, where Dictionary.Add would throw on a name
    /// already present.
    /// </summary>
    bool WarnIfLoaded(AudioSoundsGroupNames groupName)
    {
        if (!soundsGroupsTable.ContainsKey(groupName)) return false;
        Log.Warning("AudioSourceGroup:" + groupName + " which you're trying to load is already loaded");
        return true;
    }

    /// <summary>
    /// Gives the group its own child object, which unloading can destroy without touching the
    /// manager or its sources. The group is not registered until AddGroup.
    /// </summary>
    AudioSoundsGroup NewGroup(AudioSoundsGroupNames groupName)
    {
        var go = new GameObject(groupName.ToString());
        var group = go.AddComponent<AudioSoundsGroup>();
        group.groupName = groupName;
        go.transform.SetParent(transform, false);
        return group;
    }

    static void AddNamed(AudioSoundsGroup group, AudioClip clip)
    {
        if (TryParseSoundName(clip.name, out var soundName)) group.audioSourceList.Add(new Sound(clip, soundName));
        else Log.Error("Incorrect sound name: " + clip.name);
    }

    /// <summary>A clip's resource name read as a <see cref="SoundNames"/> member: exact and case-sensitive, never a number.</summary>
    public static bool TryParseSoundName(string clipName, out SoundNames soundName) => SoundsByName.TryGetValue(clipName, out soundName);

    /// <summary>
    /// Registration comes before the rebuild, because the rebuild reads both the table and the
    /// order.
    /// </summary>
    void AddGroup(AudioSoundsGroup group)
    {
        soundsGroupsTable.Add(group.groupName, group);
        groupOrder.Add(group.groupName);
        RebuildSoundsTable();
    }

    void RebuildSoundsTable()
    {
        soundsTable.Clear();
        // TryAdd keeps the first clip for a name: if two groups loaded one after the other both
        // hold a sound, the earlier group's clip is used. Within one group the earlier list entry
        // wins.
        foreach (var name in groupOrder)
            foreach (var sound in soundsGroupsTable[name].audioSourceList)
                soundsTable.TryAdd(sound.soundName, sound.audioClip);
    }

    /// <summary>Drops a group and its names from the clip table.</summary>
    public void UnloadAudioSourceGroup(AudioSoundsGroupNames groupName, bool triggerUnloadUnusedAssets)
    {
        if (!soundsGroupsTable.TryGetValue(groupName, out var group))
        {
            Log.Warning("AudioSourceGroup witch you're trying to unload is not loaded");
            return;
        }
        Destroy(group.gameObject);
        foreach (var sound in group.audioSourceList) soundsTable.Remove(sound.soundName);
        if (triggerUnloadUnusedAssets) StartCoroutine(UnloadUnusedAssets());
        // Both collections must lose the name: RebuildSoundsTable looks up each entry of
        // groupOrder, and a stale one would throw KeyNotFoundException on the next load.
        soundsGroupsTable.Remove(groupName);
        groupOrder.Remove(groupName);
    }

    /// <summary>
    /// Wraps the request so StartCoroutine can run it; the unloading call returns without waiting
    /// for it to finish.
    /// </summary>
    static IEnumerator UnloadUnusedAssets()
    {
        yield return Resources.UnloadUnusedAssets();
    }

    /// <summary>
    /// False while an asynchronous load is still waiting, since only AddGroup registers the name.
    /// </summary>
    public bool IsAudioSourceGroupLoaded(AudioSoundsGroupNames groupName) => soundsGroupsTable.ContainsKey(groupName);

    public AudioSoundsGroup? GetAudioSoundsGroup(AudioSoundsGroupNames groupName)
    {
        if (soundsGroupsTable.TryGetValue(groupName, out var group)) return group;
        Log.Warning("AudioSourceGroup:" + groupName + " which you're trying to access is not loaded");
        return null;
    }

    /// <summary>
    /// A missing clip is a warning here, while the playback methods log an error for the same miss
    /// and ClipSeconds logs nothing.
    /// </summary>
    public AudioClip? GetAudioClip(SoundNames soundName)
    {
        if (soundsTable.TryGetValue(soundName, out var clip)) return clip;
        Log.Warning("Audio Clip not loaded");
        return null;
    }
}
