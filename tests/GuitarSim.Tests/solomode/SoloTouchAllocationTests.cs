/*
 * Measures the managed bytes allocated on the test's thread while one finger slides and bends
 * string 3. SlideAndBend presses, moves and releases, counting only the moves. Each test runs it
 * twice and judges the second run, as the first fills pools and compiles code.
 */
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>Once the labels are pooled, frames of sliding and bending a string allocate nothing.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloTouchAllocationTests : IDisposable
{
    readonly SoloTouchRig rig = new();

    public SoloTouchAllocationTests() => rig.Rig.Output.Capturing = false;

    public void Dispose() => rig.Dispose();

    /// <summary>Presses string 3 near the nut, then measures the frames of a slide over eight frets with a bend that grows and shrinks.</summary>
    (long allocated, int notes, float highestPitch) SlideAndBend()
    {
        int notes = 0;
        float highestPitch = 0f;
        float x0 = rig.FretMiddle(2);
        rig.PressString(1, 3, x0);
        rig.MoveOnString(1, 3, x0 + 1.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 1; k <= 120; k++)
        {
            float x = x0 + 1.2f + 0.2f * k;
            // A changed flipArray entry after the move is counted as a new note on this string.
            int flip = rig.Voices.flipArray[3];
            // The sine reaches 12 radians by k = 120, so the bend goes to both sides, up to 0.4.
            rig.MoveOnString(1, 3, x, 0.4f * MathF.Sin(k * 0.1f));
            if (rig.Voices.flipArray[3] != flip) notes++;
            highestPitch = MathF.Max(highestPitch, rig.CurrentVoice(3).pitch);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        rig.Release(1, x0, 0f);
        return (allocated, notes, highestPitch);
    }

    [Fact]
    public void FramesOfSlidingAndBendingAllocateNothing()
    {
        SlideAndBend();
        // Ten seconds let the first run's sounds and labels end before measuring.
        rig.Host.StepSeconds(10f);
        var (allocated, notes, _) = SlideAndBend();
        Assert.Equal(0, allocated);
        Assert.True(notes >= 6, $"{notes} fret notes");
    }

    [Fact]
    public void FramesOfBendingWithoutSlideStepsAllocateNothing()
    {
        rig.Settings.SetValue(GuitarSim.Core.SettingsValuesNames.StringSlideSounds, false);
        SlideAndBend();
        rig.Host.StepSeconds(10f);
        var (allocated, notes, highestPitch) = SlideAndBend();
        Assert.Equal(0, allocated);
        Assert.Equal(0, notes);
        // Proves the bend really acted, so zero bytes and zero notes cannot come from an idle
        // string.
        Assert.True(highestPitch > 1.015f, $"highest pitch {highestPitch}");
    }
}
