using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Audio;

/// <summary>What a note's strength does to the rendered sound of the guitar voices.</summary>
[Collection(HostCollection.Name)]
public sealed class NoteDynamicsTests : IDisposable
{
    readonly SoundRig rig = new();
    readonly GuitarAudioManager voices;

    public NoteDynamicsTests()
    {
        voices = GameManager.Instance!.GuitarAudioManager;
        GuitarAudioManager.LoadSounds();
        voices.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    void Dynamics(bool on) => GameManager.Instance!.Settings.SetValue(SettingsValuesNames.Dynamics, on);

    /// <summary>The first half second of G3 played as hard as <paramref name="strength"/>, after which the string is stopped.</summary>
    float[] Note(float strength)
    {
        voices.Play(new FretTouchResult(2, 0), strength);
        var heard = rig.Listen(30);
        voices.StopString(2);
        rig.Listen(10);
        return heard;
    }

    static double Db(float[] x) => 20 * Math.Log10(SoundRig.Rms(x));

    // Brightness as the level of the signal's slope against its own: a low-pass lowers it.
    static double Brightness(float[] x)
    {
        var slope = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++) slope[i - 1] = x[i] - x[i - 1];
        return SoundRig.Rms(slope) / SoundRig.Rms(x);
    }

    [Fact]
    public void The_loudest_note_is_about_twelve_decibels_over_the_softest_and_brighter()
    {
        Dynamics(true);
        var soft = Note(0f);
        var press = Note(NoteStrength.Press);
        var loud = Note(1f);
        Dynamics(false);
        var plain = Note(NoteStrength.Press);

        double range = Db(loud) - Db(soft);
        Assert.InRange(range, 11.5, 14.0);
        // The loudest note is the clip's own level, a press 4 dB under it; only their light
        // low-passes (16 and 8 kHz) take a little more off.
        Assert.InRange(Db(loud) - Db(plain), -0.3, 0.01);
        Assert.InRange(Db(press) - Db(plain), -4.6, -3.9);
        Assert.True(Brightness(soft) < Brightness(press) * 0.97, $"{Brightness(soft):F4} vs {Brightness(press):F4}");
        Assert.True(Brightness(press) < Brightness(loud), $"{Brightness(press):F4} vs {Brightness(loud):F4}");
    }

    [Fact]
    public void With_dynamics_off_every_strength_sounds_sample_for_sample_as_a_plain_play()
    {
        Dynamics(false);
        voices.Play(new FretTouchResult(2, 0));
        var plain = rig.Listen(20);
        voices.StopString(2);
        rig.Listen(10);
        foreach (var strength in new[] { 0f, 1f })
        {
            var heard = Note(strength);
            for (int i = 0; i < plain.Length; i++) Assert.Equal(plain[i], heard[i]);
        }
    }

    [Fact]
    public void A_fret_slide_keeps_the_strength_of_the_note_it_slides_from()
    {
        Dynamics(true);
        voices.Play(new FretTouchResult(2, 0), 0f);
        rig.Listen(30);
        voices.PlayFretsSlide(new FretTouchResult(2, 2), 1f);
        rig.Listen(6);
        var softSlide = rig.Listen(20);
        voices.StopString(2);
        rig.Listen(10);
        voices.Play(new FretTouchResult(2, 0), 1f);
        rig.Listen(30);
        voices.PlayFretsSlide(new FretTouchResult(2, 2), 1f);
        rig.Listen(6);
        var loudSlide = rig.Listen(20);
        Assert.InRange(Db(loudSlide) - Db(softSlide), 11.0, 14.5);
    }
}
