/*
 * Checks the lookups behind the guitar's sound: fret to note, slide speed to clip, semitones to
 * pitch ratio, MIDI number to key name, and the order of the voice table. They call static members
 * directly, so no host or set-up is needed. String 0 is the highest (open E4) and string 5 the
 * lowest (open E2).
 */
using GuitarSim.Audio;
using GuitarSim.Guitar;

namespace GuitarSim.Tests.Audio;

public sealed class GuitarSoundsTests
{
    /// <summary>
    /// The fret is added to the open string in semitones: string 2 is G3, so fret 5 is C4. Fret 25
    /// of string 0 is expected to run on into string 1's open B3, as in a flat table of 25 frets a
    /// string.
    /// </summary>
    [Theory]
    [InlineData(4, 0, SoundNames.A2, "A2")]
    [InlineData(0, 1, SoundNames.F4, "F4")]
    [InlineData(0, 2, SoundNames.Fh4, "F#4")]
    [InlineData(1, 3, SoundNames.D4, "D4")]
    [InlineData(5, 6, SoundNames.Ah2, "A#2")]
    [InlineData(0, 24, SoundNames.E6, "E6")]
    [InlineData(5, 0, SoundNames.E2, "E2")]
    [InlineData(2, 5, SoundNames.C4, "C4")]
    [InlineData(0, 25, SoundNames.B3, "B3")]
    public void NoteTablesFollowTheOpenStringsBySemitones(int s, int f, SoundNames note, string text)
    {
        var r = new FretTouchResult(s, f);
        Assert.Equal(note, GuitarSounds.GetFretSoundName(r));
        Assert.Equal(text, GuitarSounds.GetFretSoundNameString(r));
    }

    /// <summary>
    /// With 25 entries a string these fall at -1, 150 and -25, all outside 0 to 149.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(5, 25)]
    [InlineData(-1, 0)]
    public void OutsideTheTableThereIsNoNote(int s, int f)
    {
        var r = new FretTouchResult(s, f);
        Assert.Equal(SoundNames.Null, GuitarSounds.GetFretSoundName(r));
        Assert.Null(GuitarSounds.GetFretSoundNameString(r));
    }

    [Fact]
    public void SlidesAboveTwentyAreFast()
    {
        // A speed of exactly 20 is still slow. The range checks rely on the enum's numeric order.
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(GuitarSounds.GetSlideSoundName(20f), SoundNames.SlideSlow1, SoundNames.SlideSlow12);
            Assert.InRange(GuitarSounds.GetSlideSoundName(20.01f), SoundNames.SlideFast1, SoundNames.SlideFast12);
        }
    }

    [Fact]
    public void EveryNoteOfTheNeckIsOneOfTheFortyNineClips()
    {
        var names = GuitarSounds.fretSoundNames.Distinct().Select(n => n.ToString()).ToHashSet();
        // E2 to E6 is 48 semitones, so 49 notes with both ends.
        Assert.Equal(49, names.Count);
        Assert.Contains("E2", names);
        Assert.Contains("E6", names);
    }

    /// <summary>
    /// 1.05946 to the twelfth power is 1.99993; an exact octave of 2 would fail at five decimals.
    /// </summary>
    [Theory]
    [InlineData(12, 1.99993f)]
    [InlineData(0, 1f)]
    [InlineData(-12, 0.500018f)]
    public void SemitonesUseTheBendRatio(int semitones, float pitch)
    {
        Assert.Equal(pitch, PitchConverter.SemitoneToPitch(semitones), 5);
        Assert.Equal(pitch, PitchConverter.SemitoneToPitch((float)semitones), 5);
    }

    /// <summary>
    /// The octave is the number divided by 12, with no offset: 70 is 5 * 12 + 10, "Ah5".
    /// </summary>
    [Theory]
    [InlineData(60, "C5")]
    [InlineData(0, "C0")]
    [InlineData(127, "G10")]
    [InlineData(70, "Ah5")]
    [InlineData(-1, "fail")]
    [InlineData(128, "fail")]
    public void MidiKeyNames(int note, string name) => Assert.Equal(name, Midi.getKeyType(note));

    [Fact]
    public void VoiceTableHoldsFourVoicesPerString()
    {
        // The index is voice * 6 + string: String32 is string 3, voice 2, at 15.
        var v = GuitarAudioManager.stringAudioSources;
        Assert.Equal(24, v.Length);
        Assert.Equal(AudioSourceNames.String0, v[0]);
        Assert.Equal(AudioSourceNames.String5, v[5]);
        Assert.Equal(AudioSourceNames.String01, v[6]);
        Assert.Equal(AudioSourceNames.String32, v[15]);
        Assert.Equal(AudioSourceNames.String53, v[23]);
    }
}
