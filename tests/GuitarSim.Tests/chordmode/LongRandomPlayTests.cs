using System.Diagnostics;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;
using Xunit.Abstractions;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// A long random run of the chord-mode screen as its builder makes it, with the shipped chords,
/// patterns and sound bank, on the headless host: frames of 1/30 to 1/500 s on a fake clock, the
/// sound of each frame rendered in that frame as the game does (<see cref="RandomChordModePlayer"/>
/// is the user). The run must give no exception and no error line, no rendered sample at or above
/// full scale, and counts that stay bounded. Every 10,000 frames the counts are sampled twice:
/// while playing, and after the player lets go and the screen settles (strumming menu closed by the
/// back key, every note rung out); the first sample, at frame 10,000, sets the bounds for the rest.
/// Every failure names the seed and the frame, so the run can be played again.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class LongRandomPlayTests
{
    const int Seed = 20261225;
    const int Frames = 100_000;
    const int SampleEvery = 10_000;
    /// <summary>Long enough for every label to rise away and every note (clips of at most 5 s) to end.</summary>
    const float SettleSeconds = 6f;

    readonly ITestOutputHelper output;

    public LongRandomPlayTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void AHundredThousandFramesOfRandomPlayGiveNoErrorNoClippingAndBoundedCounts() => Play(Seed, Frames);

    /// <summary>The same for as many frames as the environment asks (e.g. GUITARSIM_SOAK_FRAMES=1000000), with any seed.</summary>
    [LongRunFact]
    public void AMuchLongerRandomRunGivesTheSame() => Play(LongRunFactAttribute.Seed ?? Seed, LongRunFactAttribute.Frames);

    void Play(int seed, int frames)
    {
        var clock = Stopwatch.StartNew();
        using var run = new Run(seed);
        var player = new RandomChordModePlayer(seed, run.Host);
        Counts? bounds = null, settled = null;
        double played = 0;
        long allocated = 0, allocatedFrom = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 1; frame <= frames; frame++)
        {
            float dt = player.NextFrame();
            played += dt;
            run.Step(frame, dt);
            run.CheckFrame();
            if (frame % SampleEvery != 0) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedFrom;

            var busy = run.Sample(playing: true);
            output.WriteLine($"frame {frame}, playing: {busy}");
            Assert.True(busy.PoolCopies <= run.PeakDemand,
                $"seed {seed}, frame {frame}: the pools made {busy.PoolCopies} copies, but at most {run.PeakDemand} can have been in use at once: a copy was made while one was free");
            var quiet = run.Settle(player, frame, SettleSeconds);
            // The heap is the process's (other tests may run beside this one): shown, not judged.
            output.WriteLine($"frame {frame}, settled: {quiet}; managed heap {GC.GetTotalMemory(forceFullCollection: true) / 1e6:F1} MB");
            if (bounds == null)
            {
                bounds = run.Peaks;
                settled = quiet;
                output.WriteLine($"bounds from the first {frame} frames: {bounds}");
            }
            else
            {
                AssertWithin(seed, frame, "while playing since the last sample", run.Peaks, bounds.Value);
                AssertSame(seed, frame, "after settling", quiet, settled!.Value);
            }
            run.ResetPeaks();
            allocatedFrom = GC.GetAllocatedBytesForCurrentThread();
        }
        output.WriteLine($"seed {seed}: {frames} frames, {played / 60:F1} min of play in {clock.Elapsed.TotalSeconds:F1} s; " +
                         $"{player.Presses} presses, {player.KeyPresses} key presses, {player.FocusLosses} focus losses, {player.SettingsChanges} settings changes; " +
                         $"{run.Notes} strings played; loudest sample {run.Meter.Peak:F4} ({Decibel.FromLinear(run.Meter.Peak):F2} dBFS); " +
                         $"{allocated / (double)frames:F0} bytes allocated per random frame on this thread");
        foreach (var (line, times) in run.Warnings) output.WriteLine($"warning, {times} times: {line}");
    }

    /// <summary>Each count at or below its bound; the copies of the pools are bounded by their own rule.</summary>
    static void AssertWithin(int seed, int frame, string when, Counts seen, Counts bound)
    {
        void Check(string what, int value, int max) =>
            Assert.True(value <= max, $"seed {seed}, frame {frame}: {what} {when} reached {value}, past its bound {max} (from the first {SampleEvery} frames)");
        Check("the screen's own objects", seen.OwnObjects, bound.OwnObjects);
        Check("the colliders", seen.Colliders, bound.Colliders);
        Check("the mixer sources in use", seen.Sources, bound.Sources);
        // Busy counts: the first frames' peak with room for a busier moment, far below a leak's growth.
        Check("the timed tasks beside the labels' own", seen.OwnTasks, 2 * bound.OwnTasks);
        Check("the sounding voices", seen.Voices, 2 * bound.Voices);
    }

    static void AssertSame(int seed, int frame, string when, Counts seen, Counts first)
    {
        void Check(string what, int value, int expected) =>
            Assert.True(value == expected, $"seed {seed}, frame {frame}: {what} {when}: {value}, at frame {SampleEvery} {expected}");
        Check("the screen's own objects", seen.OwnObjects, first.OwnObjects);
        Check("the active objects", seen.ActiveObjects, first.ActiveObjects);
        Check("the colliders", seen.Colliders, first.Colliders);
        Check("the running timed tasks", seen.Tasks, first.Tasks);
        Check("the pool copies in use", seen.CopiesInUse, first.CopiesInUse);
        Check("the mixer sources in use", seen.Sources, first.Sources);
        Check("the sounding voices", seen.Voices, first.Voices);
    }

    /// <summary>
    /// What the run holds. <see cref="OwnObjects"/> are the objects outside the pools' copies (the
    /// screen, the application manager, the sound service); <see cref="OwnTasks"/> the timed tasks
    /// less one per label or message in use (its rise or fade).
    /// </summary>
    readonly record struct Counts(int OwnObjects, int ActiveObjects, int Colliders, int Tasks, int OwnTasks, int PoolCopies,
        int CopiesInUse, int Sources, int Voices)
    {
        public override string ToString() =>
            $"{OwnObjects} own objects, {ActiveObjects} active objects, {Colliders} colliders, {Tasks} tasks ({OwnTasks} beside the copies'), " +
            $"{PoolCopies} pool copies ({CopiesInUse} in use), {Sources} mixer sources, {Voices} voices";

        public static Counts Max(Counts a, Counts b) => new(
            Math.Max(a.OwnObjects, b.OwnObjects), Math.Max(a.ActiveObjects, b.ActiveObjects), Math.Max(a.Colliders, b.Colliders),
            Math.Max(a.Tasks, b.Tasks), Math.Max(a.OwnTasks, b.OwnTasks), Math.Max(a.PoolCopies, b.PoolCopies),
            Math.Max(a.CopiesInUse, b.CopiesInUse), Math.Max(a.Sources, b.Sources), Math.Max(a.Voices, b.Voices));
    }

    /// <summary>The screen on its host, with every rendered sample metered and the error lines of this thread kept.</summary>
    sealed class Run : IDisposable
    {
        readonly int seed;
        readonly int thread = Environment.CurrentManagedThreadId;
        readonly Prefab[] templates;
        readonly UIStrummingMenuButton menuButton;
        readonly int strings;
        int frame;
        int lastInUse;
        int spawns;
        List<Chord>? firstChords;
        (string keyNote, string chordName)? firstLibraryChord;
        string? firstError;
        int firstErrorFrame;

        public Run(int seed)
        {
            this.seed = seed;
            Host = new HeadlessHost();
            Output = new HeadlessAudioOutput(followFrames: true);
            System = AudioSystem.Install(Host.Runtime, Output);
            Output.Renderer.Tap = Meter;
            Log.LineLogged += OnLine;
            GuitarSimApp.Register(Host.Runtime);
            Host.Runtime.LoadSceneNow(ChordModeSceneBuilder.SceneName);
            Host.Step();
            ChordsModeController.OnPlayString += CountNote;
            ChordsManager.OnShowUIMessage += CountMessage;
            var guitar = EngineObject.FindObjectOfType<GuitarModel>() ?? throw new InvalidOperationException("no guitar model on the screen");
            templates = new[] { guitar.fretNameInfo, guitar.stringEffect, guitar.messageInfo }.OfType<Prefab>().ToArray();
            menuButton = EngineObject.FindObjectOfType<UIStrummingMenuButton>() ?? throw new InvalidOperationException("no strumming menu on the screen");
            strings = EngineObject.FindObjectOfType<ChordModeTouchScript>()?.strings.Length ?? 0;
            // The run is of this screen: the down menu's play-mode entry, which random presses reach
            // once the menu is open, would load the solo-mode screen (its strings take their sparks
            // from the pool as it starts), and every later count would be of that screen. The entry
            // stays on the screen, open and pressable, but its press asks for nothing. It wakes (and
            // names its action) when first shown, so it is woken here, folded away again, first.
            foreach (var playMode in EngineObject.FindObjectsOfType<GuitarSim.SettingsUI.PlayModeButton>(includeInactive: true))
            {
                bool shown = playMode.gameObject.activeSelf;
                playMode.gameObject.SetActive(true);
                playMode.gameObject.SetActive(shown);
                playMode.buttonClickAction = GUIModel.GuiActions.None;
            }
            CheckFrame();
        }

        public HeadlessHost Host { get; }
        public HeadlessAudioOutput Output { get; }
        public AudioSystem System { get; }
        public PeakMeter Meter { get; } = new();
        public int Notes { get; private set; }

        /// <summary>Each warning line of the run, with how often it came.</summary>
        public Dictionary<string, int> Warnings { get; } = new();

        /// <summary>The highest cheap counts (all but the objects) since the last <see cref="ResetPeaks"/>; objects at the samples.</summary>
        public Counts Peaks { get; private set; }

        /// <summary>
        /// The most pool copies that can have been in use at once since the run began: those in use
        /// at the end of a frame and those spawned in the next (a label per string played, a message
        /// per message shown), which may have been returned within that frame.
        /// </summary>
        public int PeakDemand { get; private set; }

        int CopiesInUse
        {
            get
            {
                int free = 0;
                foreach (var t in templates) free += Host.Runtime.Pool.FreeCount(t);
                return Host.Runtime.Pool.CreatedCount - free;
            }
        }

        // A string's sparks are taken from their pool once and stay; every other copy in use runs one
        // timed task (a label's rise, a message's fade).
        int OwnTasks(int tasks, int inUse) => tasks - (inUse - strings);

        public void Step(int frameNumber, float dt)
        {
            frame = frameNumber;
            Meter.Frame = frameNumber;
            try
            {
                Host.Runtime.Step(dt);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"seed {seed}, frame {frameNumber} ({dt * 1000:F2} ms): the frame threw", e);
            }
        }

        /// <summary>After each frame: no error line, no sample at full scale, no play without a voice; the peaks.</summary>
        public void CheckFrame()
        {
            // Messages are made only on failure: this runs every frame.
            if (firstError != null) Assert.Fail($"seed {seed}, frame {firstErrorFrame}: an error line: {firstError}");
            if (Meter.Clipped != 0)
                Assert.Fail($"seed {seed}, frame {Meter.FirstClipFrame}: {Meter.Clipped} rendered samples at or above full scale (or not a number), the first {Meter.FirstClip}");
            if (Output.Renderer.DroppedVoices != 0) Assert.Fail($"seed {seed}, frame {frame}: {Output.Renderer.DroppedVoices} plays found every voice busy");
            int inUse = CopiesInUse;
            int tasks = Host.Runtime.Tasks.Count;
            PeakDemand = Math.Max(PeakDemand, lastInUse + spawns);
            lastInUse = inUse;
            spawns = 0;
            Peaks = Counts.Max(Peaks, new Counts(0, 0, Physics2D.Colliders.Count, tasks, OwnTasks(tasks, inUse), Host.Runtime.Pool.CreatedCount,
                inUse, AudioRenderer.MaxSources - System.FreeSlotCount, Output.Renderer.ActiveVoices));
        }

        public void ResetPeaks() => Peaks = default;

        /// <summary>
        /// Every count now, objects included (they take a walk of the scenes). While playing, the
        /// exit question the back key may have opened is left out of the screen's own objects: the
        /// screen holds at most one, it is a moment's pop-up rather than growth, and the settled
        /// sample (taken after the back key has closed it) still counts every object.
        /// </summary>
        public Counts Sample(bool playing = false)
        {
            int own = 0, active = 0;
            var question = playing ? EngineObject.FindObjectOfType<ChordModeGUIManager>()?.ExitQuestion?.gameObject : null;
            foreach (var root in Host.Runtime.ActiveScene.RootObjects) Walk(root.transform, false, question, ref own, ref active);
            foreach (var root in Host.Runtime.PersistentScene.RootObjects) Walk(root.transform, false, question, ref own, ref active);
            int inUse = CopiesInUse;
            int tasks = Host.Runtime.Tasks.Count;
            var now = new Counts(own, active, Physics2D.Colliders.Count, tasks, OwnTasks(tasks, inUse), Host.Runtime.Pool.CreatedCount, inUse,
                AudioRenderer.MaxSources - System.FreeSlotCount, Output.Renderer.ActiveVoices);
            Peaks = Counts.Max(Peaks, now);
            return now;
        }

        /// <summary>
        /// The player lets go of everything, the back key closes the strumming menu if it is open,
        /// and the screen runs <paramref name="seconds"/> at 60 frames a second; then every count.
        /// </summary>
        public Counts Settle(RandomChordModePlayer player, int atFrame, float seconds)
        {
            player.LetGo();
            Step(atFrame, 1f / 60f);
            // The back key closes what is open (menus, panels), one thing or all at a press.
            for (int k = 0; k < 4 && AnythingOpen(); k++)
            {
                Host.Key(KeyCode.Escape, true);
                Step(atFrame, 1f / 60f);
                Host.Key(KeyCode.Escape, false);
                // Long enough for a fold animation to end before the next look.
                for (int i = 0; i < 30; i++) Step(atFrame, 1f / 60f);
            }
            var chords = GuitarSim.Core.GameManager.Instance!.ChordsManager;
            // Random presses reach the library's Add and Delete: every settled sample shows the chord
            // list the screen opened with, so the chord buttons compare.
            firstChords ??= chords.UserChords.ToList();
            var panel = EngineObject.FindObjectOfType<ChordsPanel>()!;
            if (!chords.UserChords.SequenceEqual(firstChords))
            {
                chords.UserChords.Clear();
                chords.UserChords.AddRange(firstChords);
                panel.RefreshPanelView();
                Step(atFrame, 1f / 60f);
            }
            // The library's lists choose its key note and chord name, and the small guitar shows the
            // library chord before the active one: every settled sample shows the library chord the
            // screen opened with, so the finger markers shown compare.
            firstLibraryChord ??= (panel.LibaryKeyNote, panel.LibaryChordName);
            panel.LibaryKeyNote = firstLibraryChord.Value.keyNote;
            panel.LibaryChordName = firstLibraryChord.Value.chordName;
            // The small guitar shows as many finger markers as the chord in play has fingers (and keeps
            // the last ones when none is in play): every settled sample shows the first chord of the
            // list, so the markers shown compare.
            chords.ActiveChord = chords.UserChords.Count > 0 ? chords.UserChords[0] : null;
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                Step(atFrame, 1f / 60f);
                CheckFrame();
            }
            return Sample();
        }

        bool AnythingOpen() =>
            menuButton.IsOpen
            || EngineObject.FindObjectOfType<UIDownMenuButton>() is { IsOpen: true }
            || GuitarSim.SettingsUI.SettingsPanel.ExistingInstance is { IsShown: true }
            || GuitarSim.Core.AdsHandler.IsLibraryOpen
            || EngineObject.FindObjectOfType<ChordModeGUIManager>() is { ExitQuestion: not null };

        void Walk(Transform t, bool inCopy, GameObject? notOwn, ref int own, ref int active)
        {
            if (t.gameObject.activeInHierarchy) active++;
            inCopy |= Host.Runtime.Pool.IsPooled(t.gameObject) || t.gameObject == notOwn;
            if (!inCopy) own++;
            foreach (var child in t.Children) Walk(child, inCopy, notOwn, ref own, ref active);
        }

        void CountNote(System.Numerics.Vector3 at, FretTouchResult result)
        {
            Notes++;
            spawns++;
        }

        void CountMessage(string message) => spawns++;

        void OnLine(LogEntry line)
        {
            // The log is the process's: lines of tests running beside this one on other threads are not this run's.
            if (Environment.CurrentManagedThreadId != thread) return;
            if (line.Level == LogLevel.Warning) Warnings[line.Message] = Warnings.GetValueOrDefault(line.Message) + 1;
            if (line.Level != LogLevel.Error || firstError != null) return;
            firstError = line.Message;
            firstErrorFrame = frame;
        }

        public void Dispose()
        {
            Log.LineLogged -= OnLine;
            Host.Dispose();
        }
    }

    /// <summary>Every rendered sample, on the thread that renders (the main thread here): the loudest, and those at full scale.</summary>
    sealed class PeakMeter : IAudioTap
    {
        public int Frame;
        public float Peak;
        public long Clipped;
        public int FirstClipFrame = -1;
        public float FirstClip;

        public void Write(ReadOnlySpan<float> interleaved)
        {
            foreach (float x in interleaved)
            {
                float a = MathF.Abs(x);
                if (a > Peak) Peak = a;
                if (a >= 1f || float.IsNaN(x))
                {
                    if (Clipped++ == 0)
                    {
                        FirstClipFrame = Frame;
                        FirstClip = x;
                    }
                }
            }
        }
    }
}
