using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Audio;

/// <summary>
/// The sound service's template and the ready-made group templates, built in code.
/// Mixer tree: Master (MasterVolume) → Guitar (GuitarVolume) → String0 … String5 (String0Volume …
/// String5Volume, one string's four voices each) and Effects (slide and strumming noises, part of the
/// guitar's sound); Master → Drums (the accompaniment: drum loop and jingles); Master → Metronome.
/// Every source sits under Master, so the master volume reaches all sound.
/// </summary>
public static class AudioTemplates
{
    /// <summary>The clip folder behind each ready-made group template.</summary>
    public static readonly IReadOnlyDictionary<AudioSoundsGroupNames, string> GroupFolders = new Dictionary<AudioSoundsGroupNames, string>
    {
        [AudioSoundsGroupNames.FretSoundsGroup] = "Audio/Light",
        [AudioSoundsGroupNames.SlideSoundsGroup] = "Audio/Slide",
        [AudioSoundsGroupNames.JingleSoundGroup] = "Audio/Jingle",
        [AudioSoundsGroupNames.StrummingSoundGroup] = "Audio/Strumming",
        [AudioSoundsGroupNames.DrumsSoundsGroup] = "Audio/Drums",
    };

    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterPrefab(AudioManager.TemplatePath, BuildAudioManager);
        foreach (var (group, folder) in GroupFolders)
            runtime.Resources.RegisterPrefab(AudioManager.GroupTemplatesFolder + group, () => BuildGroup(group, folder));
    }

    static GameObject BuildAudioManager()
    {
        var mixer = new AudioMixer("GuitarMixer");
        mixer.ExposeParameter(nameof(AudioMixerParameters.MasterVolume), mixer.masterGroup);
        var guitar = mixer.AddGroup("Guitar");
        mixer.ExposeParameter(nameof(AudioMixerParameters.GuitarVolume), guitar);

        var go = new GameObject("AudioManager");
        var manager = go.AddComponent<AudioManager>();
        manager.audioMixer = mixer;
        manager.audioMixerGroupsList.Add(new AudioMixerGroupContainer(AudioMixerGroupsNames.Guitar, guitar));
        for (int s = 0; s < 6; s++)
        {
            var str = mixer.AddGroup("String" + s, guitar);
            mixer.ExposeParameter("String" + s + "Volume", str);
            manager.audioMixerGroupsList.Add(new AudioMixerGroupContainer(AudioMixerGroupsNames.String0 + s, str));
        }
        var effects = mixer.AddGroup("Effects", guitar);
        var drums = mixer.AddGroup("Drums");
        var metronome = mixer.AddGroup("Metronome");
        manager.audioMixerGroupsList.Add(new AudioMixerGroupContainer(AudioMixerGroupsNames.Effects, effects));
        manager.audioMixerGroupsList.Add(new AudioMixerGroupContainer(AudioMixerGroupsNames.Drums, drums));
        manager.audioMixerGroupsList.Add(new AudioMixerGroupContainer(AudioMixerGroupsNames.Metronome, metronome));

        manager.audioSourceConstructorsList.Add(new AudioSourceContainer(AudioSourceNames.Music, AudioMixerGroupsNames.Drums));
        manager.audioSourceConstructorsList.Add(new AudioSourceContainer(AudioSourceNames.StrummingEffectSource, AudioMixerGroupsNames.Effects));
        manager.audioSourceConstructorsList.Add(new AudioSourceContainer(AudioSourceNames.Drum1, AudioMixerGroupsNames.Drums));

        // Every group at 0 dB: the state the damping of the strings returns to.
        manager.snapshotsList.Add(new SnapshotContainer(SnapshotsNames.DefaultString, mixer.AddSnapshot(nameof(SnapshotsNames.DefaultString))));
        return go;
    }

    static GameObject BuildGroup(AudioSoundsGroupNames groupName, string folder)
    {
        var go = new GameObject(groupName.ToString());
        var group = go.AddComponent<AudioSoundsGroup>();
        group.groupName = groupName;
        foreach (var clip in AudioClipLoader.LoadAllClips(folder))
        {
            if (AudioManager.TryParseSoundName(clip.name, out var soundName)) group.audioSourceList.Add(new Sound(clip, soundName));
            else Log.Error("Incorrect sound name: " + clip.name);
        }
        return go;
    }
}
