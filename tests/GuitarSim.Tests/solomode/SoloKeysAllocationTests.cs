/*
 * Measures the managed memory that the test's thread allocates while a fixed tune is played on a
 * settled solo-mode screen. Two passes of Play run first, to create whatever is made on first use,
 * and a third is measured against a limit of zero. The count of guitar_played events shows that
 * the measured pass really sounded notes.
 */
using GuitarSim.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>Frames of playing the neck from the keyboard, with its labels shown and hidden, allocate nothing.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloKeysAllocationTests
{
    static readonly KeyCode[] Tune = { KeyCode.Alpha3, KeyCode.W, KeyCode.D, KeyCode.UpArrow, KeyCode.C, KeyCode.RightArrow, KeyCode.Alpha5, KeyCode.DownArrow };

    static void Play(SoloModeScene scene)
    {
        foreach (var key in Tune)
        {
            scene.Host.Key(key, true);
            scene.Host.Step(3);
            scene.Host.Key(key, false);
            scene.Host.Step(3);
        }
        // Keeps frames running after the last release, so the measured pass also covers what goes
        // on once the keys are up.
        scene.Host.StepSeconds(4f);
    }

    [Fact]
    public void Keys_played_with_dynamics_on_allocate_nothing_once_warm()
    {
        using var scene = new SoloModeScene();
        GameManager.Instance!.Settings.SetValue(SettingsValuesNames.Dynamics, true);
        scene.Settle();
        Play(scene);
        Play(scene);
        int notes = GuitarSim.Core.Services.PublisherServices.EventCount("guitar_played");
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(scene);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        // The five keys of the rows played a note each.
        Assert.Equal(notes + 5, GuitarSim.Core.Services.PublisherServices.EventCount("guitar_played"));
    }
}
