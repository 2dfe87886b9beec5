/*
 * Checks tasks written as step delegates, which are run again and again and return a Wait saying
 * when to run next, or Wait.Done to end. Starting a task runs its step once at once, and later
 * runs happen while host.Step advances frames. The constructor prepares a host and an owner
 * component and steps to frame 1. Tests then start tasks on that owner, step the host, and compare
 * the recorded frame numbers. A handle names a slot that is reused after its task ends, so several
 * tests make sure an old handle or an old step cannot touch the slot's next task.
 */
using System.Collections;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Tasks;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Tasks;

/// <summary>Step-delegate tasks: handles that never reach a newer task, typed waits on the stepped clocks, no allocation.</summary>
[Collection(HostCollection.Name)]
public sealed class StepTaskTests : IDisposable
{
    /// <summary>
    /// Length of a frame in seconds. Expected frames follow from it: a wait of 0.5 s at normal
    /// speed takes five frames.
    /// </summary>
    const float Dt = 0.1f;
    readonly HeadlessHost host = new();
    readonly List<string> steps = new();
    readonly Owner owner;

    /// <summary>
    /// xUnit makes a new instance for each test case, so a case begins with an empty steps list and
    /// with Time.frameCount at 1.
    /// </summary>
    public StepTaskTests()
    {
        owner = new GameObject("o").AddComponent<Owner>();
        host.Step(1, Dt);
    }

    public void Dispose() => host.Dispose();

    sealed class Owner : Component { }

    /// <summary>
    /// Never returns Wait.Done, so a task running it ends only when it is stopped from outside.
    /// </summary>
    static readonly TaskStep Forever = static (ref TaskState _) => Wait.NextFrame;

    /// <summary>
    /// Records the tag and frame on each run, such as "newer@1", and never ends by itself.
    /// </summary>
    TaskStep Tagged(string tag) => (ref TaskState _) =>
    {
        steps.Add($"{tag}@{Time.frameCount}");
        return Wait.NextFrame;
    };

    /// <summary>
    /// The ways a handle can outlive its task: stopped through the handle, ended by its own step,
    /// or stopped along with everything its owner runs.
    /// </summary>
    public enum Stale { Stopped, Finished, OwnerStoppedAll }

    [Theory]
    [InlineData(Stale.Stopped)]
    [InlineData(Stale.Finished)]
    [InlineData(Stale.OwnerStoppedAll)]
    public void AStaleHandleCannotStopOrSeeTheNewerTaskInItsSlot(Stale how)
    {
        // The finishing step returns Done on its first run, which happens inside StartTask, so
        // that task is already over when its handle is returned.
        var old = how == Stale.Finished
            ? owner.StartTask(static (ref TaskState _) => Wait.Done)
            : owner.StartTask(Forever);
        if (how == Stale.Stopped) Assert.True(owner.StopTask(old));
        if (how == Stale.OwnerStoppedAll) owner.StopAllCoroutines();

        var newer = owner.StartTask(Tagged("newer"));
        // The slot has to be reused, or the checks below would prove nothing. The two handles must
        // still differ, so the slot number alone doesn't identify a task.
        Assert.Equal(old.Slot, newer.Slot);
        Assert.NotEqual(old, newer);

        Assert.False(old.IsRunning);
        Assert.False(owner.StopTask(old));
        Assert.False(old.Stop());
        host.Step(1, Dt);
        Assert.True(newer.IsRunning);
        // The first entry comes from the run inside StartTask at frame 1, the second from the
        // single host step.
        Assert.Equal(new[] { "newer@1", "newer@2" }, steps);
    }

    [Fact]
    public void AStaleCoroutineCannotStopTheNewerCoroutineInItsSlot()
    {
        // StartCoroutine can return null, as it does for an inactive owner; this owner is active.
        var old = owner.StartCoroutine(Loop("old"))!;
        owner.StopCoroutine(old);
        var newer = owner.StartCoroutine(Loop("newer"))!;
        Assert.Equal(old.Handle.Slot, newer.Handle.Slot);

        owner.StopCoroutine(old);
        host.Step(1, Dt);
        Assert.False(old.IsRunning);
        Assert.True(newer.IsRunning);
        // Both coroutines run up to their first yield when started, and only the newer one is left
        // for the frame that follows.
        Assert.Equal(new[] { "old", "newer", "newer" }, steps);
    }

    IEnumerator Loop(string tag)
    {
        while (true)
        {
            steps.Add(tag);
            yield return null;
        }
    }

    public enum Kind { NextFrame, Seconds, RealSeconds, AudioSeconds }

    // Started between two frames; frames of 0.1 s of unscaled time. Game time
    // runs at the time scale; the audio clock follows the unscaled frames.
    [Theory]
    [InlineData(Kind.NextFrame, 0f, 1f, 2)]
    [InlineData(Kind.NextFrame, 0f, 0f, 2)]
    [InlineData(Kind.Seconds, 0.5f, 1f, 6)]
    [InlineData(Kind.Seconds, 0.05f, 1f, 2)]
    [InlineData(Kind.Seconds, 0f, 1f, 2)]
    [InlineData(Kind.Seconds, -1f, 1f, 2)]
    [InlineData(Kind.Seconds, float.NaN, 1f, 2)]
    [InlineData(Kind.Seconds, 0.5f, 0.5f, 11)]
    [InlineData(Kind.Seconds, 0.1f, 0f, -1)]
    [InlineData(Kind.RealSeconds, 0.5f, 1f, 6)]
    [InlineData(Kind.RealSeconds, 0.5f, 0.5f, 6)]
    [InlineData(Kind.RealSeconds, 0.25f, 0f, 4)]
    [InlineData(Kind.AudioSeconds, 0.5f, 1f, 6)]
    [InlineData(Kind.AudioSeconds, 0.5f, 0f, 6)]
    [InlineData(Kind.AudioSeconds, 0.25f, 1f, 4)]
    public void EachTypedWaitResumesOnItsFrame(Kind kind, float amount, float timeScale, int expectedFrame)
    {
        var output = new HeadlessAudioOutput(followFrames: true);
        AudioSystem.Install(host.Runtime, output);
        // Runs one frame at normal speed with the audio output installed, before the time scale is
        // changed.
        host.Step(1, Dt);
        // Frames are counted from here: this is frame 1 of the table.
        int startFrame = Time.frameCount;
        Time.timeScale = timeScale;
        // Stays -1 if the wait never ends, as with game seconds at time scale 0.
        int resumed = -1;
        // The audio wait takes an absolute clock time, so the amount is added to the clock's
        // present value. The other waits take a duration.
        Wait first = kind switch
        {
            Kind.NextFrame => Wait.NextFrame,
            Kind.Seconds => Wait.Seconds(amount),
            Kind.RealSeconds => Wait.RealSeconds(amount),
            _ => Wait.UntilAudioTime(AudioSettings.dspTime + amount),
        };
        owner.StartTask((ref TaskState s) =>
        {
            // The state is passed by reference, so Phase keeps its value between runs: 0 on the
            // run inside StartTask, which returns the wait, and 1 on the run after it.
            if (s.Phase++ == 0) return first;
            // The starting frame counts as 1. Half a second at scale 1 takes five frames and gives
            // 6; at scale 0.5 a frame adds 0.05 s, so it takes ten and gives 11. A real wait of
            // 0.25 s ends in the third frame and gives 4. Zero, negative and NaN waits act like
            // NextFrame and give 2.
            resumed = Time.frameCount - startFrame + 1;
            return Wait.Done;
        });
        // Twenty frames go well past the slowest expected resume, frame 11.
        host.Step(20, Dt);
        Assert.Equal(expectedFrame, resumed);
    }

    [Fact]
    public void AnAudioClockWaitFollowsTheAudioClockNotTheFrames()
    {
        // With followFrames off, the audio clock moves only when the test calls Render.
        var output = new HeadlessAudioOutput(followFrames: false);
        AudioSystem.Install(host.Runtime, output);
        double due = AudioSettings.dspTime + 0.25;
        int resumedAt = -1;
        owner.StartTask((ref TaskState s) =>
        {
            if (s.Phase++ == 0) return Wait.UntilAudioTime(due);
            resumedAt = Time.frameCount;
            return Wait.Done;
        });

        // Three seconds of frames pass, far beyond the 0.25 s wait, yet the task must not resume.
        host.Step(30, Dt);
        Assert.Equal(-1, resumedAt);
        // An eighth of a second of audio is half the wait. The second render below brings the
        // clock to the due time, and the task resumes in the next frame.
        output.Render(AudioSettings.outputSampleRate / 8);
        host.Step(1, Dt);
        Assert.Equal(-1, resumedAt);
        output.Render(AudioSettings.outputSampleRate / 8);
        int frame = Time.frameCount;
        host.Step(1, Dt);
        Assert.Equal(frame + 1, resumedAt);
    }

    [Fact]
    public void ATaskStartedDuringTheTickResumesNoEarlierThanTheNextOne()
    {
        // Outer waits at frame 1 and starts inner at frame 2. Inner's first run comes at once,
        // within that tick, but even a wait of zero seconds holds its second run back until frame
        // 3.
        owner.StartTask((ref TaskState s) =>
        {
            if (s.Phase++ == 0) return Wait.NextFrame;
            steps.Add($"outer@{Time.frameCount}");
            owner.StartTask((ref TaskState inner) =>
            {
                steps.Add($"inner{inner.Phase++}@{Time.frameCount}");
                return inner.Phase == 1 ? Wait.Seconds(0f) : Wait.Done;
            });
            return Wait.Done;
        });
        host.Step(3, Dt);
        Assert.Equal(new[] { "outer@2", "inner0@2", "inner1@3" }, steps);
    }

    [Fact]
    public void ATaskThatStopsItselfAndStartsAnotherInItsSlotLeavesTheNewOneAlone()
    {
        // Declared before the task starts because its step captures them. self is still empty
        // during the run inside StartTask, so the step stops itself only on its second run.
        TaskHandle self = default;
        TaskHandle successor = default;
        self = owner.StartTask((ref TaskState s) =>
        {
            if (s.Phase++ == 0) return Wait.NextFrame;
            owner.StopTask(self);
            successor = owner.StartTask((ref TaskState n) =>
            {
                steps.Add($"successor{n.Phase++}@{Time.frameCount}");
                return n.Phase < 3 ? Wait.NextFrame : Wait.Done;
            });
            // Whatever the stopped task writes or returns now must not reach its successor.
            s.Phase = 100;
            return Wait.Done;
        });
        host.Step(4, Dt);
        Assert.Equal(self.Slot, successor.Slot);
        // A leaked Phase of 100 would show up as "successor100", and a leaked Done would end the
        // list after its first entry.
        Assert.Equal(new[] { "successor0@2", "successor1@3", "successor2@4" }, steps);
    }

    [Fact]
    public void ACoroutineWaitsForAStepTaskHandleAndATypedWait()
    {
        // Runs at frames 1, 2 and 3 and is done on the third. The waiting coroutine goes on in
        // that same frame, and its half second then takes five more, to frame 8.
        var task = owner.StartTask((ref TaskState s) => s.Phase++ < 2 ? Wait.NextFrame : Wait.Done);
        owner.StartCoroutine(Waiter());
        host.Step(10, Dt);
        Assert.Equal(new[] { "task over@3", "half second@8" }, steps);

        IEnumerator Waiter()
        {
            yield return task;
            steps.Add($"task over@{Time.frameCount}");
            yield return Wait.Seconds(0.5f);
            steps.Add($"half second@{Time.frameCount}");
        }
    }

    [Fact]
    public void AThrowingStepIsLoggedAndEndsOnlyItsTask()
    {
        // Waits once before throwing, so the exception comes up during a host step and not inside
        // StartTask. The good task is started after it and must still be running.
        var bad = owner.StartTask(static (ref TaskState s) =>
            s.Phase++ == 0 ? Wait.NextFrame : throw new InvalidOperationException("broken step"));
        var good = owner.StartTask(Tagged("good"));
        host.Step(2, Dt);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Contains(host.LogLines, l => l.Message.Contains("broken step"));
    }

    /// <summary>
    /// Holds its delegates in fields so that starting a task creates no new one. Wait lengths
    /// travel in TaskState.Parameter instead of being captured.
    /// </summary>
    sealed class Busy : Component
    {
        public readonly TaskStep frames;
        public readonly TaskStep seconds;
        public readonly TaskStep real;
        public int resumes;

        public Busy()
        {
            // Runs four times if left alone: phases 0 to 2 wait a frame and phase 3 ends it.
            frames = (ref TaskState s) =>
            {
                resumes++;
                return s.Phase++ < 3 ? Wait.NextFrame : Wait.Done;
            };
            seconds = (ref TaskState s) => s.Phase++ == 0 ? Wait.Seconds(s.Parameter) : Wait.Done;
            real = (ref TaskState s) => s.Phase++ == 0 ? Wait.RealSeconds(s.Parameter) : Wait.Done;
        }
    }

    [Fact]
    public void StartingResumingStoppingAndFinishingStepTasksAllocatesNothingAfterWarmUp()
    {
        var busy = new GameObject("busy").AddComponent<Busy>();
        host.Step(1, Dt);
        // One frame of mixed use: tasks that run to their end, a timed wait, and a task stopped
        // twice, where the second stop uses a stale handle. Every fifth round also stops all the
        // owner's tasks, including those left from earlier rounds.
        void Round(int k)
        {
            for (int i = 0; i < 8; i++) busy.StartTask(busy.frames);
            busy.StartTask(busy.seconds, new TaskState(0.2f));
            var stopped = busy.StartTask(busy.real, new TaskState(0.3f));
            busy.StopTask(stopped);
            busy.StopTask(stopped);
            if (k % 5 == 0)
            {
                busy.StartTask(busy.frames);
                busy.StopAllCoroutines();
            }
            host.Step(1, Dt);
        }
        // Twenty rounds let the task storage grow to the size it needs, and the ten frames after
        // them let the remaining tasks finish before counting begins.
        for (int k = 0; k < 20; k++) Round(k);
        host.Step(10, Dt);
        // Guards against a zero that comes from nothing having run. Five rounds give 8 × (4 + 4 +
        // 3 + 2 + 1) + 1 = 113 runs, as the fifth cuts the later tasks short. That makes 4520 over
        // 200 rounds, above the 3200 asked for.
        int resumesBefore = busy.resumes;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 1; k <= 200; k++) Round(k);
        host.Step(10, Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each started task ran at its start and resumed at least once before most of them finished.
        Assert.True(busy.resumes - resumesBefore >= 200 * 8 * 2);
        // No slot may stay taken, not even one whose task was stopped twice.
        Assert.Equal(0, host.Runtime.Tasks.Count);
    }
}
