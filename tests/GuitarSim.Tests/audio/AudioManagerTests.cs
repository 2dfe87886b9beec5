/*
 * Runs AudioManager against a simulated host and checks what it loads, plays, mixes and logs,
 * together with the volume fader AnimateASVolume. A test gets a SoundRig, calls the service, moves
 * time forward with rig.Host.Step or StepSeconds, and then reads source state, the log, or the
 * samples returned by rig.Listen. Clips must be loaded as a group before Play can find them, and a
 * string source must be created before it can be played on. Nothing moves between frames by
 * itself, so the order of call, step and assertion is part of what is tested.
 */
using GuitarSim.Audio;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Audio;

/// <summary>
/// The tests reach global state such as AudioManager.Instance, Time and AudioSettings. xUnit runs
/// the tests of one collection one after another, so two hosts from this collection are not in use
/// at the same time.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own rig.
    /// The field is not readonly because ClipNamesMustBeExactMemberNames swaps in a rig with other
    /// clips; Dispose then releases whichever rig is current.
    /// </summary>
    SoundRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Read through the rig on each use and not cached, so that it follows a replaced rig.
    /// </summary>
    AudioManager Service => rig.Service;

    [Fact]
    public void TemplateMakesOneLastingServiceWithItsSourcesAndExposedLevels()
    {
        var service = Service;
        Assert.Same(service, AudioManager.Instance);
        Assert.Equal("AudioManager", service.gameObject.name);
        Assert.True(service.gameObject.SurvivesSceneChanges);
        // These three sources must exist without a CreateAudioSource call. They must not play on
        // awake, and must already be routed to a mixer group.
        foreach (var name in new[] { AudioSourceNames.Music, AudioSourceNames.StrummingEffectSource, AudioSourceNames.Drum1 })
        {
            var source = service.GetAudioSource(name);
            Assert.NotNull(source);
            Assert.False(source!.playOnAwake);
            Assert.NotNull(source.outputAudioMixerGroup);
        }
        // Walks the whole enum, so a parameter added there without a matching exposed level in the
        // mixer fails here. 0 dB means unchanged level.
        foreach (var p in Enum.GetValues<AudioMixerParameters>())
        {
            Assert.True(service.AudioMixerGetParameterValue(p, out var db), p.ToString());
            Assert.Equal(0f, db);
        }
        // Adding s to String0 relies on the six string groups having consecutive enum values:
        // String0 + 3 must be String3. Reordering the enum would break this lookup.
        for (int s = 0; s < 6; s++)
            Assert.Equal("String" + s, service.GetAudioMixerGroup(AudioMixerGroupsNames.String0 + s)!.name);
        Assert.NotNull(service.GetAudioMixerGroup(AudioMixerGroupsNames.Effects));
    }

    /// <summary>
    /// Each row gives a situation, the level and the text it must log. The situation is the key for
    /// the switch in the test below, so a new row needs a case with exactly the same text.
    /// </summary>
    public static TheoryData<string, LogLevel, string> FailureCases() => new()
    {
        { "load twice", LogLevel.Warning, "AudioSourceGroup:SlideSoundsGroup which you're trying to load is already loaded" },
        { "template twice", LogLevel.Warning, "AudioSourceGroup:JingleSoundGroup which you're trying to load is already loaded" },
        { "empty folder", LogLevel.Warning, "Cannot load audioClips from path:Audio/Nowhere" },
        { "missing clip", LogLevel.Warning, "Cannot load audioClip from path:Audio/Light/E1" },
        { "missing template", LogLevel.Warning, "Resource: Audio/AudioSourceGroups/MetronomSoundGroup1 not found." },
        { "unload unknown", LogLevel.Warning, "AudioSourceGroup witch you're trying to unload is not loaded" },
        { "group not loaded", LogLevel.Warning, "AudioSourceGroup:JingleSoundGroup which you're trying to access is not loaded" },
        { "clip not loaded", LogLevel.Warning, "Audio Clip not loaded" },
        { "no such source", LogLevel.Error, "The given key was not present in the audioSourcesTable dictionary: String3" },
        { "sound not loaded", LogLevel.Error, "The given key was not present in the soundsTable dictionary: E2" },
        { "parameter refused", LogLevel.Warning, "Exposed parameter was not found or snapshots are currently being edited." },
        { "parameter unreadable", LogLevel.Warning, "Exposed parameter specified doesn't exist." },
        { "clear refused", LogLevel.Warning, "Parameter was not found or could not be set." },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    public void FailuresAreLoggedWithTheirTextsAndChangeNothing(string situation, LogLevel level, string message)
    {
        var s = Service;
        switch (situation)
        {
            case "load twice":
                s.LoadAudioSourceGroup("Audio/Slide", AudioSoundsGroupNames.SlideSoundsGroup);
                // The second call names another folder but the same group, and the group decides:
                // the slides of the first load stay, and E2 from Audio/Light must not get in.
                s.LoadAudioSourceGroup("Audio/Light", AudioSoundsGroupNames.SlideSoundsGroup);
                Assert.NotNull(s.GetAudioClip(SoundNames.SlideFast1));
                Assert.Null(s.GetAudioClip(SoundNames.E2));
                break;
            case "template twice":
                s.LoadAudioSourceGroup(AudioSoundsGroupNames.JingleSoundGroup, false);
                s.LoadAudioSourceGroup(AudioSoundsGroupNames.JingleSoundGroup, false);
                // The refused load must not leave a second group object under the service either,
                // which the log alone would not show.
                Assert.Single(s.GetComponentsInChildren<AudioSoundsGroup>());
                break;
            case "empty folder":
                s.LoadAudioSourceGroup("Audio/Nowhere", AudioSoundsGroupNames.FretSoundsGroup);
                // A load that finds no clips must not register the group, or a later correct load
                // would be turned away as already loaded.
                Assert.False(s.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.FretSoundsGroup));
                break;
            case "missing clip":
                s.LoadSingleAudioSourceGroup("Audio/Light/E1", AudioSoundsGroupNames.FretSoundsGroup);
                Assert.False(s.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.FretSoundsGroup));
                break;
            case "missing template":
                s.LoadAudioSourceGroup(AudioSoundsGroupNames.MetronomSoundGroup1, false);
                Assert.False(s.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.MetronomSoundGroup1));
                break;
            case "unload unknown":
                s.UnloadAudioSourceGroup(AudioSoundsGroupNames.DrumsSoundsGroup, false);
                break;
            case "group not loaded":
                Assert.Null(s.GetAudioSoundsGroup(AudioSoundsGroupNames.JingleSoundGroup));
                break;
            case "clip not loaded":
                Assert.Null(s.GetAudioClip(SoundNames.E2));
                break;
            case "no such source":
                // No test code has created String3, and E2 is not loaded either. The missing
                // source must be reported although the sound is missing too.
                s.Play(SoundNames.E2, AudioSourceNames.String3, 0, 1);
                break;
            case "sound not loaded":
                // Here the source exists and just the sound is missing, so the error names the
                // other table and the source stays silent.
                s.Play(SoundNames.E2, AudioSourceNames.Music, 0, 1);
                Assert.False(s.GetAudioSource(AudioSourceNames.Music)!.isPlaying);
                break;
            case "parameter refused":
                // A mixer made by hand exposes no parameters, so setting, reading and clearing one
                // each have to return false and log their own warning.
                s.audioMixer = new AudioMixer("bare");
                Assert.False(s.AudioMixerSetParameter(AudioMixerParameters.GuitarVolume, -10f));
                break;
            case "parameter unreadable":
                s.audioMixer = new AudioMixer("bare");
                Assert.False(s.AudioMixerGetParameterValue(AudioMixerParameters.String2Volume, out _));
                break;
            case "clear refused":
                s.audioMixer = new AudioMixer("bare");
                Assert.False(s.AudioMixerClearParameter(AudioMixerParameters.MasterVolume));
                break;
        }
        Assert.True(rig.Host.Logged(level, message), $"missing {level} \"{message}\"");
    }

    [Fact]
    public void ClipNamesMustBeExactMemberNames()
    {
        // The rig built with the class has to go before another host is set up in its place.
        rig.Dispose();
        // In each pair the first path is the one the clip is offered under, the second the bank
        // clip that supplies the sound. An enum parse that ignores case would accept "e2", and a
        // plain one accepts the number "5"; both must be refused, leaving E3 alone.
        rig = SoundRig.WithClips(("Audio/Light/e2", "Audio/Light/E2"), ("Audio/Light/E3", "Audio/Light/E3"), ("Audio/Light/5", "Audio/Light/A2"));

        Service.LoadAudioSourceGroup("Audio/Light", AudioSoundsGroupNames.FretSoundsGroup);

        Assert.True(rig.Host.Logged(LogLevel.Error, "Incorrect sound name: e2"));
        Assert.True(rig.Host.Logged(LogLevel.Error, "Incorrect sound name: 5"));
        // Bad names cost their own clips and not the group: it is still registered, with the one
        // valid sound in it.
        Assert.True(Service.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.FretSoundsGroup));
        var group = Service.GetAudioSoundsGroup(AudioSoundsGroupNames.FretSoundsGroup)!;
        Assert.Equal(new[] { SoundNames.E3 }, group.audioSourceList.Select(x => x.soundName));
        Assert.Equal("FretSoundsGroup", group.gameObject.name);
        Assert.Same(Service.transform, group.transform.parent);
    }

    [Fact]
    public void UnloadedSoundsNoLongerPlay()
    {
        var s = Service;
        s.LoadAudioSourceGroup("Audio/Jingle", AudioSoundsGroupNames.JingleSoundGroup);
        s.UnloadAudioSourceGroup(AudioSoundsGroupNames.JingleSoundGroup, true);
        // Gives the host two frames to finish the unload before the hierarchy is searched for
        // leftover group objects.
        rig.Host.Step(2);

        // The sound must be gone from the lookup table as well as from the group, so Play logs the
        // missing key and does not start the old clip.
        s.Play(SoundNames.Jingle_1, AudioSourceNames.Music, 0, 1);

        Assert.False(s.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.JingleSoundGroup));
        Assert.True(rig.Host.Logged(LogLevel.Error, "The given key was not present in the soundsTable dictionary: Jingle_1"));
        Assert.False(s.GetAudioSource(AudioSourceNames.Music)!.isPlaying);
        Assert.Empty(s.GetComponentsInChildren<AudioSoundsGroup>());
    }

    [Fact]
    public void AsynchronousTemplateLoadArrivesOnALaterFrameAndOnlyOnce()
    {
        var s = Service;
        s.LoadAudioSourceGroup(AudioSoundsGroupNames.DrumsSoundsGroup, true);
        // The second request comes while the first is still pending, when the group does not yet
        // count as loaded. It must not produce a second group object once the frames have passed.
        s.LoadAudioSourceGroup(AudioSoundsGroupNames.DrumsSoundsGroup, true);
        Assert.False(s.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.DrumsSoundsGroup));

        rig.Host.Step(3);

        Assert.True(s.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.DrumsSoundsGroup));
        Assert.Single(s.GetComponentsInChildren<AudioSoundsGroup>());
        Assert.NotNull(s.GetAudioClip(SoundNames.Drum1));
    }

    [Fact]
    public void PlayStartsTheClipAtItsPositionAndVolume()
    {
        var s = Service;
        s.LoadAudioSourceGroup("Audio/Light", AudioSoundsGroupNames.FretSoundsGroup);
        s.CreateAudioSource(AudioSourceNames.String0, AudioMixerGroupsNames.String0);
        s.Play(SoundNames.E2, AudioSourceNames.String0, 1.0f, 0.5f);
        var source = s.GetAudioSource(AudioSourceNames.String0)!;

        Assert.True(source.isPlaying);
        Assert.Equal("E2", source.clip!.name);
        Assert.Equal(0.5f, source.volume);
        // One frame lasts 1/60 s, so a clip started at 1.0 s stands at about 1.017 s after it.
        // This shows both that the start position was used and that playback advances from there.
        rig.Host.Step();
        Assert.Equal(1.0f + 1f / 60f, source.time, 3);
        Assert.Equal("String0", source.outputAudioMixerGroup!.name);
    }

    [Fact]
    public void ALoopedSourceKeepsLoopingForLaterPlays()
    {
        var s = Service;
        s.LoadAudioSourceGroup("Audio/Drums", AudioSoundsGroupNames.DrumsSoundsGroup);
        s.LoadAudioSourceGroup("Audio/Jingle", AudioSoundsGroupNames.JingleSoundGroup);
        s.PlayLoop(SoundNames.Drum1, AudioSourceNames.Music, 0, 1);
        // Play does not clear the loop flag that PlayLoop set on the source. Code that reuses a
        // source after PlayLoop therefore gets a looping sound, and this behaviour is pinned here.
        s.Play(SoundNames.Jingle_2, AudioSourceNames.Music, 0, 1);
        var source = s.GetAudioSource(AudioSourceNames.Music)!;

        Assert.True(source.loop);
        Assert.Equal("Jingle_2", source.clip!.name);
        // Half a second past the end of the clip, a source that did not loop would have stopped.
        rig.Host.StepSeconds(source.clip.length + 0.5f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void MinusSixDecibelsOnAGroupHalvesTheAmplitude()
    {
        var s = Service;
        s.LoadSingleAudioSourceGroup("Audio/Light/A3", AudioSoundsGroupNames.FretSoundsGroup);
        s.CreateAudioSource(AudioSourceNames.String2, AudioMixerGroupsNames.String2);

        // Sets the group level, lets one frame pass so the mixer takes it, and measures the
        // loudness of the note. Both calls start the clip at 0.5 s and measure the same window, so
        // the decay of the note cancels out in the ratio. The window skips the first 4800 samples,
        // which keeps the start of the note out of it.
        double Level(float db)
        {
            s.AudioMixerSetParameter(AudioMixerParameters.GuitarVolume, db);
            rig.Host.Step();
            s.Play(SoundNames.A3, AudioSourceNames.String2, 0.5f, 1f);
            return SoundRig.Rms(rig.Listen(12).AsSpan(4800, 4800));
        }

        double full = Level(0f);
        // Amplitude follows 10^(dB/20), and 10^(-6.0206/20) is 0.5. The range around it leaves one
        // hundredth for measuring error.
        double half = Level(-6.0206f);
        Assert.InRange(half / full, 0.49, 0.51);
        Assert.True(rig.Host.Logged(LogLevel.Info, "LoadSingleAudioSourceGroup"));
        Assert.True(rig.Host.Logged(LogLevel.Info, "audioClip: A3"));
    }

    [Fact]
    public void ScheduledPlayStartsOnItsSample()
    {
        var s = Service;
        s.LoadAudioSourceGroup("Audio/Drums", AudioSoundsGroupNames.DrumsSoundsGroup);
        rig.Host.Step();
        double start = AudioSettings.dspTime + 0.1;
        // Drops what was captured before, so that index 0 of the next recording belongs to the dsp
        // time read on the next line.
        rig.Output.TakeCapture();
        long first = (long)Math.Round(AudioSettings.dspTime * SoundRig.Rate);
        s.PlayScheduled(AudioSourceNames.Drum1, start, SoundNames.Drum1);
        var heard = rig.Listen(12);

        // At 48000 samples per second a start 0.1 s ahead lies 4800 samples on, so the first
        // non-zero sample must have index 4800. If nothing sounds, FindIndex gives -1 and the
        // comparison fails.
        int onset = Array.FindIndex(heard, v => v != 0f);
        Assert.Equal((long)Math.Round(start * SoundRig.Rate), first + onset);
    }

    [Fact]
    public void SnapshotTransitionIsLoggedAndReachesTheSnapshot()
    {
        var s = Service;
        s.TransitionTo(SnapshotsNames.DefaultString, 0.1f);
        Assert.True(rig.Host.Logged(LogLevel.Info, "TransitionTo: DefaultString"));
        // Setting a parameter by script takes it away from the snapshots, and clearing hands it
        // back. Without the clear, the transition below could not bring the level from -30 to 0
        // dB.
        s.AudioMixerSetParameter(AudioMixerParameters.String4Volume, -30f);
        Assert.True(s.AudioMixerClearParameter(AudioMixerParameters.String4Volume));
        s.TransitionToSnapshots(new[] { SnapshotsNames.DefaultString }, new[] { 1f }, 0f);
        rig.Host.Step(2);
        Assert.True(s.AudioMixerGetParameterValue(AudioMixerParameters.String4Volume, out var db));
        Assert.Equal(0f, db);
    }

    [Fact]
    public void VolumeFadeReachesItsTargetOnTimeAndCallsBackOnce()
    {
        var source = new GameObject("faded").AddComponent<AudioSource>();
        var fader = source.gameObject.AddComponent<AnimateASVolume>();
        int calls = 0;
        float reachedAt = -1;
        fader.AnimateVolume(source, 0f, 0.5f, () => { calls++; reachedAt = Time.time; });
        Assert.True(fader.IsAnimate);

        // Runs for twice the length of the fade, so a callback repeated after the end would raise
        // the count above one.
        rig.Host.StepSeconds(1f);

        Assert.Equal(1, calls);
        Assert.Equal(0f, source.volume);
        Assert.False(fader.IsAnimate);
        // The callback comes on a frame, not at an exact time. The 0.06 s of leeway is a little
        // over three frames of 1/60 s.
        Assert.InRange(reachedAt, 0.5f, 0.56f);
    }

    [Fact]
    public void ASecondFadeStopsTheFirst()
    {
        var source = new GameObject("faded").AddComponent<AudioSource>();
        var fader = source.gameObject.AddComponent<AnimateASVolume>();
        int first = 0, second = 0;
        fader.AnimateVolume(source, 0f, 0.5f, () => first++);
        // Ten frames are about 0.17 s, so the first fade of 0.5 s is still running when the second
        // begins. Its callback must then not come, even though the full second below outlasts both
        // fades.
        rig.Host.Step(10);
        fader.AnimateVolume(source, 1f, 0.2f, () => second++);
        rig.Host.StepSeconds(1f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(1f, source.volume);

        fader.AnimateVolume(source, 0f, 0.5f, () => first++);
        rig.Host.Step(5);
        fader.StopAnimate();
        // After five frames the volume is partway down. It must hold there for 60 more frames, in
        // which the fade would have ended, and a stopped fade must not report completion.
        float held = source.volume;
        rig.Host.Step(60);
        Assert.Equal(held, source.volume);
        Assert.False(fader.IsAnimate);
        Assert.Equal(0, first);
    }
}
