/*
 * Tests GuitarAudioManager, which turns string and fret touches into notes, slides, bends and
 * fades on the sources of AudioManager. Each of the six strings has four voices that take turns,
 * so a new note can start while the one before it fades out. Sounds and a guitar package are
 * loaded first; then a test plays touches, steps the host, and checks source state, mixer levels,
 * the log or the captured samples. Fades advance once per frame, so the number of steps before an
 * assertion matters. A second class repeats the same playing calls and requires that they allocate
 * no memory.
 */
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Audio;

[Collection(HostCollection.Name)]
public sealed class GuitarAudioManagerTests : IDisposable
{
    SoundRig rig = new();
    GuitarAudioManager voices = null!;

    public GuitarAudioManagerTests() => Start();

    /// <summary>
    /// Takes the voices from the GameManager of the current rig and loads the sounds before the
    /// package, as the tests rely on both. The frame at the end passes before the first touch.
    /// </summary>
    void Start()
    {
        voices = GameManager.Instance!.GuitarAudioManager;
        GuitarAudioManager.LoadSounds();
        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    AudioSource Voice(AudioSourceNames name) => rig.Service.GetAudioSource(name)!;

    [Fact]
    public void VoicesRotateAndEachNewNoteFadesThePreviousVoice()
    {
        // The first note takes voice 1, not voice 0, so five notes on string 0 use voices 1, 2, 3,
        // 0 and 1 again. Other tests count on this when they look up String51 or String01 after a
        // single Play.
        var expected = new[] { AudioSourceNames.String01, AudioSourceNames.String02, AudioSourceNames.String03, AudioSourceNames.String0, AudioSourceNames.String01 };
        AudioSource? previous = null;
        foreach (var name in expected)
        {
            // String 0 is tuned to MIDI 64, so fret 3 gives 67, which is the clip G4.
            voices.Play(new FretTouchResult(0, 3));
            var now = Voice(name);
            Assert.True(now.isPlaying, name.ToString());
            Assert.Equal(1f, now.volume);
            Assert.Equal("G4", now.clip!.name);
            rig.Host.Step(4);
            // Playing the new note starts the fade of the voice before it, and four frames must be
            // enough to silence it. The first note has no voice before it.
            if (previous != null && previous != now) Assert.Equal(0f, previous.volume);
            rig.Host.Step(2);
            previous = now;
        }
        Assert.True(rig.Host.Logged(LogLevel.Info, "usage event \"guitar_played\""));
        Assert.False(rig.Host.Logged(LogLevel.Info, "usage event \"chord_played\""));
    }

    /// <summary>
    /// The open strings 0 to 5 are MIDI 64, 59, 55, 50, 45 and 40, and each fret adds one: string 3
    /// at fret 2 is 50 + 2 = 52. The rows include both ends of the sound bank, 40 and 88.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 40)]
    [InlineData(5, 6, 46)]
    [InlineData(4, 0, 45)]
    [InlineData(3, 2, 52)]
    [InlineData(2, 4, 59)]
    [InlineData(1, 3, 62)]
    [InlineData(0, 0, 64)]
    [InlineData(0, 12, 76)]
    [InlineData(0, 24, 88)]
    public void APlayedNoteSoundsAtItsPitch(int stringIndex, int fret, int midi)
    {
        voices.Play(new FretTouchResult(stringIndex, fret));
        var heard = rig.Listen(60);
        // Skips the first 4800 samples, so the attack does not disturb the estimate, and measures
        // the 38400 that follow.
        double f = PitchEstimator.Fundamental(heard, SoundRig.Rate, 4800, 38400);
        double cents = PitchEstimator.Cents(f, PitchEstimator.EqualTemperament(midi));
        Assert.True(Math.Abs(cents) <= 5, $"{f:F2} Hz, {cents:F2} cents");
    }

    [Fact]
    public void AFretSlideStartsOneSecondIntoTheClip()
    {
        voices.PlayFretsSlide(new FretTouchResult(4, 5), 1f);
        var source = Voice(AudioSourceNames.String41);
        var clip = source.clip!;
        var heard = rig.Listen(6);

        // GetData returns the two channels interleaved, so the array needs two values per sample,
        // and index 2 * n below reads the first channel at sample n.
        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        // Where in the clip the heard window best matches: past the fade-in of the start.
        const int from = 1000, length = 1500;
        int best = -1;
        double bestError = double.MaxValue;
        // Slides the heard window along the clip, up to 2000 samples either side of one second,
        // and keeps the offset with the smallest squared error. The inner loop gives up as soon as
        // an offset is worse than the best so far.
        for (int offset = 46000; offset < 50000; offset++)
        {
            double e = 0;
            for (int i = 0; i < length && e < bestError; i++)
            {
                double d = heard[from + i] - data[2 * (offset + from + i)];
                e += d * d;
            }
            if (e < bestError) { bestError = e; best = offset; }
        }
        // One second at 48000 samples per second. The error limit below rules out a best match
        // that is merely the least bad one.
        Assert.Equal(48000, best);
        Assert.True(bestError < 1e-6, $"error {bestError}");
    }

    [Fact]
    public void TwelveSemitonesPlayAt199993TimesTheRateUntilReset()
    {
        voices.Play(new FretTouchResult(3, 0));
        voices.SetPitch(3, 12);
        var source = Voice(AudioSourceNames.String31);
        // The ratio for 12 semitones is 1.99993 and not exactly 2. The difference is about 0.06
        // cents, far below what the pitch measurement further down can tell, so the value is
        // checked here directly.
        Assert.Equal(1.99993f, source.pitch, 5);

        var heard = rig.Listen(60);
        double f = PitchEstimator.Fundamental(heard, SoundRig.Rate, 4800, 38400, 60, 1500);
        // String 3 open is MIDI 50, and the bend must raise what is heard by the same ratio, not
        // just the property on the source.
        Assert.InRange(PitchEstimator.Cents(f, PitchEstimator.EqualTemperament(50) * 1.99993), -1, 1);

        voices.ResetPitch(3);
        Assert.Equal(1f, source.pitch);
    }

    [Fact]
    public void MuteSilencesTheVoiceWithinFourFramesWithoutAClick()
    {
        voices.Play(new FretTouchResult(5, 0));
        // Recorded before the fade as a yardstick for how steep the undisturbed note gets.
        var before = rig.Listen(20);
        // The array holds all strings of voice 0, then all strings of voice 1, and so on, so
        // string 5 of voice 1 is at 5 + 6 * 1 = 11. That is the voice the first Play used.
        var fader = voices.stringCoroutineArray[5 + 6 * 1];

        fader.Mute(0.25f);
        var fade = rig.Listen(4);
        var source = Voice(AudioSourceNames.String51);
        Assert.Equal(0f, source.volume);
        var after = rig.Listen(2);

        float noteStep = AudioKitSteps(before);
        // A click is a jump between two neighbouring samples. The fade may step at most 5 percent
        // more sharply than the note itself did.
        Assert.True(AudioKitSteps(fade) <= noteStep * 1.05f, "the fade steps more sharply than the note itself");
        // Looks at the second half of the recording, so a remainder of the fade in its first
        // samples does not count.
        Assert.True(SoundRig.Rms(after.AsSpan(after.Length / 2)) < 1e-6, "still sounding after the fade");
        // Muting takes the volume to zero but does not stop the source.
        Assert.True(source.isPlaying);
    }

    // The volume of the muted voice right after Mute and after each frame that follows; the fade
    // ends in the frame after the one that reached silence.
    [Theory]
    [InlineData(0.25f, new[] { 1f, 0.75f, 0.5f, 0.25f, 0f, 0f })]
    [InlineData(0.5f, new[] { 1f, 0.5f, 0f, 0f })]
    [InlineData(0.4f, new[] { 1f, 0.6f, 0.2f, 0f, 0f })]
    public void AFadeLowersTheVolumeByItsSpeedOncePerFrameFromTheNextFrame(float speed, float[] volumes)
    {
        voices.Play(new FretTouchResult(0, 3));
        var source = Voice(AudioSourceNames.String01);
        var fader = voices.stringCoroutineArray[0 + 6 * 1];

        fader.Mute(speed);
        var seen = new List<float> { source.volume };
        for (int f = 1; f < volumes.Length; f++)
        {
            // Checked before each step, so the fade has to last through the final listed frame, in
            // which the volume no longer changes. At speed 0.4 the volumes run 1, 0.6, 0.2 and
            // then 0, since the last step is cut off at zero and does not go to -0.2.
            Assert.True(fader.IsFading, $"the fade ended before frame {f}");
            rig.Host.Step();
            seen.Add(source.volume);
        }
        Assert.Equal(volumes, seen, (a, b) => MathF.Abs(a - b) < 1e-6f);
        Assert.False(fader.IsFading);
    }

    [Fact]
    public void ANewFadeReplacesTheOneStillRunningOnItsVoice()
    {
        voices.Play(new FretTouchResult(0, 3));
        var source = Voice(AudioSourceNames.String01);
        var fader = voices.stringCoroutineArray[0 + 6 * 1];

        fader.Mute(0.25f);
        rig.Host.Step();
        Assert.Equal(0.75f, source.volume);
        fader.Mute(0.5f);
        rig.Host.Step();
        // The new fade goes on from the current volume: 0.75 - 0.5 = 0.25. If the old fade still
        // ran beside it, the volume would be lower than that.
        Assert.Equal(0.25f, source.volume);
        rig.Host.Step();
        Assert.Equal(0f, source.volume);
    }

    /// <summary>
    /// Returns the largest jump between neighbouring samples, the measure for a click. With fewer
    /// than two samples there is no jump and the result is 0.
    /// </summary>
    static float AudioKitSteps(float[] x)
    {
        float m = 0;
        for (int i = 1; i < x.Length; i++) m = Math.Max(m, Math.Abs(x[i] - x[i - 1]));
        return m;
    }

    [Fact]
    public void StopStringSilencesInTwoFramesAndTheNextNoteUsesTheFollowingVoice()
    {
        voices.Play(new FretTouchResult(2, 0));
        voices.StopString(2);
        rig.Host.Step(2);
        Assert.Equal(0f, Voice(AudioSourceNames.String21).volume);

        // Stopping a string fades its voice but does not move the rotation on, so the second note
        // takes voice 2, at full volume and unaffected by the fade on voice 1.
        voices.Play(new FretTouchResult(2, 1));
        Assert.Equal(1f, Voice(AudioSourceNames.String22).volume);
        Assert.True(Voice(AudioSourceNames.String22).isPlaying);
    }

    [Fact]
    public void PackagesLoadOnceAndUnknownOnesFallBackToLight()
    {
        // Loading writes to the log, so an unchanged line count shows that asking for the active
        // package again returned without loading.
        int lines = rig.Host.LogLines.Count;
        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        Assert.Equal(lines, rig.Host.LogLines.Count);

        var light = rig.Service.GetAudioClip(SoundNames.E2);
        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.FUZZ);
        Assert.Equal(GuitarSoundsPackage.FUZZ, voices.ActiveSoundsPackage);
        var fuzz = rig.Service.GetAudioClip(SoundNames.E2);
        Assert.NotNull(fuzz);
        // Both packages use the same sound names, so E2 stays a valid key while the clip behind it
        // has to change.
        Assert.NotSame(light, fuzz);

        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.NONE);
        Assert.True(rig.Host.Logged(LogLevel.Warning, "Failed to load NONE. Default sounds package loaded."));
        Assert.Equal(GuitarSoundsPackage.LIGHT, voices.ActiveSoundsPackage);
        Assert.True(rig.Service.IsAudioSourceGroupLoaded(AudioSoundsGroupNames.FretSoundsGroup));
    }

    [Fact]
    public void MissingFuzzFolderLoadsLight()
    {
        rig.Dispose();
        // This bank has two Light notes and no Fuzz folder at all. The new rig brings its own
        // GameManager, so the voices are fetched again and the sounds loaded again.
        rig = SoundRig.WithClips(("Audio/Light/E2", "Audio/Light/E2"), ("Audio/Light/E4", "Audio/Light/E4"));
        voices = GameManager.Instance!.GuitarAudioManager;
        GuitarAudioManager.LoadSounds();

        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.FUZZ);

        Assert.True(rig.Host.Logged(LogLevel.Warning, "Cannot load audioClips from path:Audio/Fuzz"));
        Assert.True(rig.Host.Logged(LogLevel.Warning, "Audio/Fuzz is missing. Loading Light guitar sounds instead."));
        // The package that was really loaded must be recorded, not the one asked for. The line
        // count below depends on it: a request for Light then finds it active and does nothing.
        Assert.Equal(GuitarSoundsPackage.LIGHT, voices.ActiveSoundsPackage);
        Assert.NotNull(rig.Service.GetAudioClip(SoundNames.E4));
        int lines = rig.Host.LogLines.Count;
        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        Assert.Equal(lines, rig.Host.LogLines.Count);
    }

    [Fact]
    public void AStringSlideWaitsForThePlayingOneButAChordButtonRestartsIt()
    {
        var slide = Voice(AudioSourceNames.Slide);
        voices.PlayStringSlide(50f);
        Assert.True(slide.isPlaying);
        Assert.StartsWith("SlideFast", slide.clip!.name, StringComparison.Ordinal);
        Assert.Equal(0.5f, slide.volume);
        float pitch = slide.pitch;
        // The pitch is checked against a range of 0.66 semitones either way, roughly 0.96 to 1.04,
        // and not against one value.
        Assert.InRange(pitch, PitchConverter.SemitoneToPitch(-0.66f), PitchConverter.SemitoneToPitch(0.66f));
        var clip = slide.clip;
        rig.Host.Step(3);

        // While a slide sounds, another string slide is ignored and the clip stays. The chord
        // button slide below takes over the same source at full volume instead.
        voices.PlayStringSlide(5f);
        Assert.Same(clip, slide.clip);

        voices.PlayChordButtonSlide();
        Assert.Equal(1f, slide.volume);
        rig.Host.Step();
        // Without a restart the slide would have played for four frames, about 0.067 s, or 0.064 s
        // at the lowest pitch allowed above. A restarted one has played for a single frame, so
        // 0.05 s separates the two.
        Assert.True(slide.time < 0.05f, $"slide at {slide.time}");
    }

    [Fact]
    public void DrumsLoopUntilStopped()
    {
        voices.DrumSoundClick(true);
        var drum = Voice(AudioSourceNames.Drum1);
        Assert.True(drum.loop);
        // Runs past the end of the clip, where a drum track that did not loop would have fallen
        // silent.
        rig.Host.StepSeconds(drum.clip!.length + 0.3f);
        Assert.True(drum.isPlaying);
        voices.DrumSoundClick(false);
        Assert.False(drum.isPlaying);
    }

    [Fact]
    public void JingleAndStrummingEffectPlayOnTheirSources()
    {
        voices.PlayRandomJingle();
        Assert.StartsWith("Jingle_", Voice(AudioSourceNames.Music).clip!.name, StringComparison.Ordinal);
        Assert.True(Voice(AudioSourceNames.Music).isPlaying);

        voices.PlayRandomStrummingEffect();
        Assert.StartsWith("Strumming_", Voice(AudioSourceNames.StrummingEffectSource).clip!.name, StringComparison.Ordinal);

        voices.StopAllSounds();
        Assert.False(Voice(AudioSourceNames.Music).isPlaying);
    }

    [Fact]
    public void VolumeSettingsReachTheMixer()
    {
        GuitarAudioManager.SetVolume(SettingsValuesNames.GuitarVolume, -20f);
        Assert.True(rig.Service.AudioMixerGetParameterValue(AudioMixerParameters.GuitarVolume, out var db));
        Assert.Equal(-20f, db);

        // Tempo is a setting but not a volume, so it must be refused with a warning.
        GuitarAudioManager.SetVolume(SettingsValuesNames.Tempo, -5f);
        Assert.True(rig.Host.Logged(LogLevel.Warning, "Tempo is not volume parameter"));
    }

    [Fact]
    public void AScreenChangeBringsEveryStringBackToFullLevel()
    {
        var service = rig.Service;
        // Relies on the six string volume parameters following each other in the enum, as
        // String0Volume + s picks the one for string s.
        for (int s = 0; s < 6; s++) service.AudioMixerSetParameter(AudioMixerParameters.String0Volume + s, -40f);
        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Next");
        // The reset comes with the scene change and has to show in the mixer within two frames.
        rig.Host.Step(2);
        for (int s = 0; s < 6; s++)
        {
            Assert.True(service.AudioMixerGetParameterValue(AudioMixerParameters.String0Volume + s, out var db));
            Assert.Equal(0f, db);
        }
    }

    /// <summary>
    /// The two values lie just outside the valid range 0 to 5, one on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void AStringThatDoesNotExistPlaysAndCountsNothing(int stringIndex)
    {
        // A copy is needed because the array changes in place. Holding the array itself would
        // compare it with itself and could not fail.
        var rotation = (int[])voices.flipArray.Clone();

        voices.Play(new FretTouchResult(stringIndex, 3));
        voices.PlayFretsSlide(new FretTouchResult(stringIndex, 3), 1f);
        voices.StopString(stringIndex);
        voices.SetPitch(stringIndex, 2f);
        voices.ResetPitch(stringIndex);

        Assert.Equal(rotation, voices.flipArray);
        Assert.All(GuitarAudioManager.stringAudioSources, v => Assert.False(Voice(v).isPlaying, v.ToString()));
        Assert.True(rig.Host.Logged(LogLevel.Warning, "No guitar string " + stringIndex));
        Assert.False(rig.Host.Logged(LogLevel.Info, "usage event \"guitar_played\""));
    }

    [Fact]
    public void EveryNameTheVoicesPlayHasItsClipInTheBank()
    {
        rig.Service.LoadAudioSourceGroup("Audio/Jingle", AudioSoundsGroupNames.JingleSoundGroup);
        var effects = new[]
        {
            SoundNames.Drum1, SoundNames.Jingle_1, SoundNames.Jingle_2, SoundNames.Jingle_3, SoundNames.Jingle_4,
            SoundNames.Strumming_1, SoundNames.Strumming_2, SoundNames.Strumming_3, SoundNames.Strumming_4,
        };
        void AllHeard(IEnumerable<SoundNames> names)
        {
            // The clip must carry the name it was asked for, so a name mapped to the wrong clip
            // fails just as a missing one does.
            foreach (var name in names)
                Assert.True(rig.Service.GetAudioClip(name)?.name == name.ToString(), $"no clip {name}");
        }

        AllHeard(GuitarSounds.fretSoundNames.Concat(GuitarSounds.slideSoundNames).Concat(effects));
        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.FUZZ);
        Assert.Equal(GuitarSoundsPackage.FUZZ, voices.ActiveSoundsPackage);
        // The package swap replaces the fret sounds, so those are the names checked again under
        // Fuzz.
        AllHeard(GuitarSounds.fretSoundNames);
        Assert.False(rig.Host.Logged(LogLevel.Error, "Incorrect sound name: "));
    }

    [Fact]
    public void ANoteNotLoadedStillRotatesTheVoice()
    {
        rig.Service.UnloadAudioSourceGroup(AudioSoundsGroupNames.FretSoundsGroup, false);
        // String 1 open is MIDI 59, which is B3, the key named in the error. The rotation moves
        // from voice 0 to voice 1 before or despite the failed lookup, so a missing clip does not
        // hold the turn back.
        voices.Play(new FretTouchResult(1, 0));
        Assert.Equal(1, voices.flipArray[1]);
        Assert.True(rig.Host.Logged(LogLevel.Error, "The given key was not present in the soundsTable dictionary: B3"));
    }
}

/// <summary>
/// Plays notes, slides, bends and fades in a loop and requires zero bytes of managed memory, since
/// garbage created while playing would lead to collections that can interrupt the sound. It builds
/// its own rig and loads the sounds itself.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class GuitarVoiceAllocationTests : IDisposable
{
    readonly SoundRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void NotesSlidesBendsFadesAndDampingAllocateNothing()
    {
        var voices = GameManager.Instance!.GuitarAudioManager;
        GuitarAudioManager.LoadSounds();
        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        // With capture off, memory for recorded output does not enter the count.
        rig.Output.Capturing = false;
        // One touch is made up front and refilled in each round, so the test adds no new objects
        // of its own.
        var touch = new FretTouchResult();
        // Plays one touch through the whole set of calls. As 6 and 25 have no common factor, 150
        // rounds meet each pairing of string and fret exactly once: round 31 is string 1 at fret
        // 6.
        void Round(int i)
        {
            touch.StringIndex = i % 6;
            touch.FretIndex = i % 25;
            voices.Play(touch);
            voices.PlayFretsSlide(touch, 1f);
            voices.SetPitch(i % 6, 0.5f);
            voices.PlayFretsSlide(touch, 0.6f);
            voices.ResetPitch(i % 6);
            var parameter = AudioMixerParameters.String0Volume + i % 6;
            rig.Service.AudioMixerGetParameterValue(parameter, out float db);
            // Asks for a slightly lower level than the one just read, so that the call carries a
            // changed value.
            rig.Service.AudioMixerSetParameter(parameter, db - 0.1f);
            voices.PlayStringSlide(i);
            if (i % 25 == 0) voices.PlayChordButtonSlide();
            voices.StopString(i % 6);
            // The fades run in the frame steps.
            if (i % 10 == 0) rig.Host.Step();
        }
        // Warm up past the first compilations, and step so that the mixer takes the queued changes.
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 0; i < 150; i++) Round(i);
            rig.Host.Step(3);
        }

        // The counter covers the current thread and does not drop when garbage is collected, so
        // the difference is what the 150 rounds allocated, frame steps included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 150; i++) Round(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Exactly zero is required, so even one small object created in a single round fails the
        // test.
        Assert.Equal(0, allocated);
    }
}
