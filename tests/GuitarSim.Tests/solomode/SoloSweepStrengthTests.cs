using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Tests.Audio;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>In solo mode a press is medium and the strings a drag across the neck plays sound as hard as the drag is fast.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloSweepStrengthTests : IDisposable
{
    readonly SoloTouchRig rig = new();
    readonly PlayedNotesLog log = new();

    public SoloSweepStrengthTests()
    {
        rig.Voices.playedNotes = log;
        rig.Settings.SetValue(SettingsValuesNames.Dynamics, true);
        // The press lets its string go at the first move, so the drag plays every string it enters.
        rig.Settings.SetValue(SettingsValuesNames.StringPull, false);
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(21.909f, 0.5f)]
    [InlineData(120f, 1f)]
    public void A_drag_across_the_strings_plays_them_as_hard_as_it_is_fast(float spacingsPerSecond, float strength)
    {
        const float delta = 1f / 240f;
        float x = rig.FretMiddle(5);
        // A little above the top string, so that the first moves (which start the pan and let the
        // string go) stay on it.
        float y = rig.StringY(0, x) + 0.2f * SoloTouchRig.Spacing(x);
        rig.Press(1, x, y);
        float bottom = rig.StringY(5, x);
        float step = spacingsPerSecond * SoloTouchRig.Spacing(x) * delta;
        while (y > bottom)
        {
            y -= step;
            rig.Host.Move(1, x, y);
            rig.Host.Step(1, delta);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, log.Notes.Select(n => n.StringIndex));
        Assert.Equal(NoteStrength.Press, log.Notes[0].Strength);
        Assert.All(log.Notes.Skip(1), n => Assert.Equal(strength, n.Strength, 2));
    }
}
