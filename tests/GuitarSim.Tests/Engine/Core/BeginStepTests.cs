/*
 * Compares frames split between BeginStep and Step with frames run by Step alone. Recorders write
 * tagged hooks to one shared journal, which shows which part ran each hook, while ClockWatcher
 * notes the clock values that hooks see. BeginStep must come before the Step that completes its
 * frame.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Core;

/// <summary>A frame begun ahead (clock and Start hooks, as the desktop host does on its worker) and finished by the next step.</summary>
[Collection(HostCollection.Name)]
public sealed class BeginStepTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    sealed class ClockWatcher : Component
    {
        public List<string> Seen { get; } = new();

        void Note(string hook) => Seen.Add($"{hook} {Time.frameCount} {Time.time:F4} {Time.deltaTime:F4}");

        protected override void Start() => Note("Start");
        protected override void Update() => Note("Update");
    }

    Recorder Add(GameObject go, string tag)
    {
        // The scope holds Awake back until the journal and tag are set; otherwise the first hooks
        // would miss the shared journal.
        host.Runtime.BeginConstruction();
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Tag = tag;
        host.Runtime.EndConstruction();
        return r;
    }

    [Fact]
    public void TheBegunFrameStartsOnceAndTheStepOnlyUpdates()
    {
        Add(new GameObject("a"), "a");
        host.Runtime.BeginStep(HeadlessHost.DefaultDelta);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start" }, journal);
        // The first of these two steps completes the begun frame and the second is a whole one,
        // hence two Update pairs and no second Start.
        host.Step(2);
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start",
            "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate",
        }, journal);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 60f)]
    public void HooksSeeTheClockOfAPlainStep(float firstDelta)
    {
        List<string> Watch(bool begin)
        {
            using var h = new HeadlessHost();
            var watcher = new GameObject("w").AddComponent<ClockWatcher>();
            if (begin)
            {
                h.Runtime.BeginStep(firstDelta);
                // A repeated BeginStep must neither advance the clock nor run Start again, or the
                // two recordings would differ.
                h.Runtime.BeginStep(firstDelta);
            }
            h.Runtime.Step(firstDelta);
            h.Step(2);
            return watcher.Seen;
        }
        var plain = Watch(begin: false);
        var begun = Watch(begin: true);
        // One Start and three Updates. The count also stops two empty recordings from passing as
        // equal.
        Assert.Equal(4, plain.Count);
        Assert.Equal(plain, begun);
    }

    [Fact]
    public void WhatCannotStartYetStartsInTheFrameAfterItCan()
    {
        var disabled = Add(new GameObject("d"), "d");
        disabled.enabled = false;
        var hidden = new GameObject("h");
        hidden.SetActive(false);
        Add(hidden, "h");
        host.Runtime.BeginStep(HeadlessHost.DefaultDelta);
        // Created after the frame was begun, yet its Start is expected within that same frame, so
        // Step must still pick up newcomers.
        Add(new GameObject("late"), "late");
        host.Step();
        Assert.DoesNotContain("d.Start", journal);
        Assert.DoesNotContain("h.Awake", journal);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, journal.Where(j => j.StartsWith("late.")));
        disabled.enabled = true;
        hidden.SetActive(true);
        host.Step();
        // Skips the Awake, OnEnable and OnDisable recorded before the component was enabled again.
        Assert.Equal(new[] { "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate" }, journal.Where(j => j.StartsWith("d.")).Skip(3));
        Assert.Equal(new[] { "h.Awake", "h.OnEnable", "h.Start", "h.Update", "h.LateUpdate" }, journal.Where(j => j.StartsWith("h.")));
    }
}
