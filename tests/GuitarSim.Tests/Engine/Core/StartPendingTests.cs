/*
 * Checks that components can be started before the first frame without changing what the frames
 * then do. The Add helper attaches a Recorder to an object; the recorders of a test write their
 * tagged lifecycle calls into one shared journal, which the test compares after StartPending and
 * after each step. The order of calls in the journal is what is being tested.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Core;

/// <summary>Starting the first screen's components ahead of the first frame, as the desktop host does on its worker.</summary>
[Collection(HostCollection.Name)]
public sealed class StartPendingTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    Recorder Add(GameObject go, string tag)
    {
        // Journal and Tag must be set before Awake runs. The construction bracket holds Awake back
        // until EndConstruction, so even the first entry, such as "a.Awake", carries its tag.
        host.Runtime.BeginConstruction();
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Tag = tag;
        host.Runtime.EndConstruction();
        return r;
    }

    [Fact]
    public void StartedAheadTheFirstFrameOnlyUpdates()
    {
        Add(new GameObject("a"), "a");
        host.Runtime.StartPending();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start" }, journal);
        host.Step(2);
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start",
            "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate",
        }, journal);
    }

    [Fact]
    public void StartRunsBeforeTheClockMoves()
    {
        var seen = new List<(int Frame, float Time)>();
        var r = Add(new GameObject("a"), "a");
        r.OnUpdate = _ => seen.Add((Time.frameCount, Time.time));
        host.Runtime.StartPending();
        Assert.Equal(0, Time.frameCount);
        host.Step();
        // Start ran at frame 0, so the first update sees frame 1 and one default delta, the same
        // as without starting ahead.
        Assert.Equal(new[] { (1, HeadlessHost.DefaultDelta) }, seen);
    }

    [Fact]
    public void WhatCannotStartYetStartsInTheFrameAfterItCan()
    {
        var disabled = Add(new GameObject("d"), "d");
        disabled.enabled = false;
        var hidden = new GameObject("h");
        hidden.SetActive(false);
        Add(hidden, "h");
        host.Runtime.StartPending();
        Add(new GameObject("late"), "late");
        host.Step();
        Assert.DoesNotContain("d.Start", journal);
        Assert.DoesNotContain("h.Awake", journal);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, journal.Where(j => j.StartsWith("late.")));
        disabled.enabled = true;
        hidden.SetActive(true);
        host.Step();
        // The first three "d." entries date from adding the component and switching it off, before
        // any Start; skipping them leaves what enabling it again brought, with no second Awake.
        Assert.Equal(new[] { "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate" }, journal.Where(j => j.StartsWith("d.")).Skip(3));
        Assert.Equal(new[] { "h.Awake", "h.OnEnable", "h.Start", "h.Update", "h.LateUpdate" }, journal.Where(j => j.StartsWith("h.")));
    }
}
