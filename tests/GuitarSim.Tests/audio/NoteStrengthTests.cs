using GuitarSim.Audio;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Audio;

[Collection(HostCollection.Name)]
public sealed class NoteStrengthTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // Speeds in string spacings a second: six strings in 1.5 s is the slowest useful sweep, six in
    // 50 ms the fastest; between them each doubling of the speed adds the same strength.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(8f, 0.2038f)]
    [InlineData(21.909f, 0.5f)]
    [InlineData(60f, 0.7962f)]
    [InlineData(120f, 1f)]
    [InlineData(2000f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_sweep_speed_gives_its_strength(float speed, float strength)
    {
        Assert.Equal(strength, NoteStrength.FromSweepSpeed(speed), 3);
        Assert.Empty(host.LogLines);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(float.NegativeInfinity)]
    public void A_speed_that_is_no_speed_is_logged_once_and_plays_as_a_press(float speed)
    {
        Assert.Equal(NoteStrength.Press, NoteStrength.FromSweepSpeed(speed));
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("is not a speed"));
    }

    // The softest note 12 dB under the loudest, which is the clip's own level; a press 4 dB under
    // it; and as a MIDI velocity where the usual 40·log10 curve of a synthesiser puts those levels.
    [Theory]
    [InlineData(0f, -12f, 2000f, 64)]
    [InlineData(NoteStrength.Press, -4f, 8000f, 101)]
    [InlineData(NoteStrength.Accent, -2f, 11314f, 113)]
    [InlineData(1f, 0f, 16000f, 127)]
    [InlineData(-1f, -12f, 2000f, 64)]
    [InlineData(7f, 0f, 16000f, 127)]
    public void A_strength_sets_level_brightness_and_velocity(float strength, float db, float cutoff, int velocity)
    {
        Assert.Equal(db, NoteStrength.GainDb(strength), 3);
        Assert.Equal(cutoff, NoteStrength.LowPassHz(strength), 0);
        Assert.Equal(velocity, NoteStrength.Velocity(strength));
    }
}
