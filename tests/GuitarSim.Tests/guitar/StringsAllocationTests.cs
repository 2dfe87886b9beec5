/*
 * Measures the managed bytes allocated while strings shake, sparks travel and labels and messages
 * live out their time, and expects zero. Both tests first call PlayEverything and let 4 seconds
 * pass, so that the pooled copies exist and are free again before counting starts. One test then
 * counts over frames alone, the other over touches, pulls, releases and damping with a frame after
 * each round.
 */
using System.Numerics;
using GuitarSim.Engine.Pooling;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

/// <summary>Once their copies are pooled, strings, sparks, labels and messages allocate nothing per frame or per touch.</summary>
[Collection(HostCollection.Name)]
public sealed class StringsAllocationTests : IDisposable
{
    readonly StringStage stage = new();
    readonly List<GuitarString> strings = new();
    readonly FretTouchResult fret = new(3, 5);

    public StringsAllocationTests()
    {
        for (int i = 0; i < 6; i++) strings.Add(stage.AddString(-7.5f, 7.5f, i - 2.5f, i));
    }

    public void Dispose() => stage.Dispose();

    void PlayEverything()
    {
        for (int i = 0; i < strings.Count; i++)
        {
            strings[i].ChordModeTouch(new Vector2(i - 3f, strings[i].startPosition.Y), (i & 1) == 0);
            strings[i].Suppress(true);
        }
        // Three labels and three messages are out at once, so the first call leaves enough pooled
        // copies for the next.
        for (int k = 0; k < 3; k++)
        {
            ObjectPool.Spawn(stage.Model.fretNameInfo!, new Vector3(k, 0f, 0f)).GetComponent<FretNameInfo>()!.Init(fret);
            ObjectPool.Spawn(stage.Model.messageInfo!, Vector3.Zero).GetComponent<UIMessage>()!.Init("Chord list is full", stage.MessageContainer);
        }
    }

    [Fact]
    public void FramesOfShakingStringsTravellingSparksRisingLabelsAndFadingMessagesAllocateNothing()
    {
        PlayEverything();
        stage.Host.StepSeconds(4f);
        PlayEverything();
        stage.Host.Step(2);
        // A scene at rest would also allocate nothing, so the test first proves that there is
        // motion to measure.
        Assert.All(strings, s => Assert.True(s.IsShaking));
        Assert.True(strings[0].StringEffect!.IsRunning);

        // The counter only grows and covers this thread alone, so the difference is what the steps
        // between the two readings allocated here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A message fades for about 100 frames, so 120 frames include its return to the pool.
        stage.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    // Entering the suppress state adds a listener to the chord-mode player's event, which is the
    // event's own cost; restarting the damping of a suppressed string is free.
    [Fact]
    public void PlucksPullsReleasesAndDampingRestartsAllocateNothing()
    {
        PlayEverything();
        stage.Host.StepSeconds(4f);
        var s = strings[3];
        s.StringPull(new Vector2(0f, 0.5f));
        s.Release();
        // Leaves the string suppressed before counting, so that the listener is already added when
        // the loop starts.
        s.Suppress(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 20; k++)
        {
            s.ChordModeTouch(new Vector2(k * 0.1f, -0.5f), false);
            s.SoloModeTouch(new Vector2(k * 0.1f, -0.5f));
            s.StringPull(new Vector2(k * 0.2f, 0.3f));
            s.Release();
            s.Suppress(true);
            s.PlaySuppressedString(Vector3.Zero, fret);
            stage.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
