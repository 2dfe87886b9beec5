using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Tests.Audio;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>How hard the strings of chord mode sound: the speed of a sweep, a press, a strumming pattern's accent.</summary>
[Collection(HostCollection.Name)]
public sealed class SweepStrengthTests : IDisposable
{
    readonly ChordModeScene scene = new();
    readonly PlayedNotesLog log = new();

    public SweepStrengthTests()
    {
        scene.Voices.playedNotes = log;
        scene.Settings.SetValue(SettingsValuesNames.Dynamics, true);
    }

    public void Dispose() => scene.Dispose();

    float Spacing => scene.Area.stringsTouchAreaHeight / 6f;

    /// <summary>A finger pressed above the strings, dragged down over all six at a steady speed on steps of <paramref name="delta"/>.</summary>
    void Sweep(float spacingsPerSecond, float delta)
    {
        var host = scene.Host;
        float top = scene.Area.boxColliderTopY;
        float y = top + 0.5f * Spacing;
        host.Press(0, 0f, y);
        host.Step(1, delta);
        float step = spacingsPerSecond * Spacing * delta;
        while (y > top - 6.2f * Spacing)
        {
            y -= step;
            host.Move(0, 0f, y);
            host.Step(1, delta);
        }
        host.Release(0, 0f, y);
        host.Step(1, delta);
    }

    // Steady sweeps, the slowest (a second and a half over the six strings) to the fastest (50 ms),
    // on frames of 60 and 240 a second: every string the sweep plays has the strength of its speed.
    [Theory]
    [InlineData(3f, 1f / 60f, 0f)]
    [InlineData(8f, 1f / 60f, 0.204f)]
    [InlineData(21.909f, 1f / 60f, 0.5f)]
    [InlineData(21.909f, 1f / 240f, 0.5f)]
    [InlineData(60f, 1f / 240f, 0.796f)]
    [InlineData(120f, 1f / 240f, 1f)]
    public void Each_string_of_a_steady_sweep_sounds_as_hard_as_the_sweep_is_fast(float speed, float delta, float strength)
    {
        Sweep(speed, delta);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, log.Notes.Select(n => n.StringIndex));
        Assert.All(log.Strengths, s => Assert.Equal(strength, s, 2));
    }

    [Fact]
    public void A_press_on_a_string_is_medium_whatever_came_before()
    {
        Sweep(120f, 1f / 240f);
        log.Notes.Clear();
        scene.Press(1, 0f, scene.BandMiddle(2));
        scene.Release(1, 0f, scene.BandMiddle(2));
        Assert.Equal(NoteStrength.Press, Assert.Single(log.Notes).Strength);
    }

    [Fact]
    public void A_sweep_that_speeds_up_plays_its_later_strings_harder()
    {
        var host = scene.Host;
        float top = scene.Area.boxColliderTopY;
        float y = top + 0.5f * Spacing;
        host.Press(0, 0f, y);
        host.Step();
        // From 4 string spacings a second, doubling over each string spacing it travels.
        float start = y;
        while (y > top - 6.2f * Spacing)
        {
            float speed = 4f * MathF.Pow(2f, (start - y) / Spacing);
            y -= speed * Spacing / 240f;
            host.Move(0, 0f, y);
            host.Step(1, 1f / 240f);
        }
        var strengths = log.Strengths.ToArray();
        Assert.Equal(6, strengths.Length);
        for (int i = 1; i < strengths.Length; i++) Assert.True(strengths[i] > strengths[i - 1], string.Join(", ", strengths));
    }

    [Fact]
    public void A_strumming_pattern_accents_the_first_beat_of_each_measure()
    {
        // Slot 0: strings 5, 4, 3 at once on beat 1, string 2 on beat 2, string 1 after beat 3.
        scene.Strumming.ButtonClick(StrummingController.Strumming1Button);
        scene.Host.StepSeconds(4.3f);
        scene.Strumming.ButtonReleased();
        // Two passes of the two measures at 120 beats a minute.
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 5, 4, 3 }, log.Notes.Select(n => n.StringIndex));
        Assert.All(log.Notes, n => Assert.Equal(n.StringIndex >= 3 ? NoteStrength.Accent : NoteStrength.Press, n.Strength));
    }
}
