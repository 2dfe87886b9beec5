using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Audio;

/// <summary>
/// The audio engine of one run, on the main thread: it hands source and mixer changes to the mixer
/// through a command ring, reads back what the mixer reports, and pumps the output once per frame.
/// A host installs it with its output; code that plays sound before any host did gets a headless
/// output that follows the frame clock.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    const int RingCapacity = 4096;
    readonly CommandRing ring = new(RingCapacity);
    readonly Queue<AudioCommand> overflow = new();
    readonly SourceFeedback[] feedback = new SourceFeedback[AudioRenderer.MaxSources];
    readonly Stack<int> freeSlots = new();
    readonly List<AudioMixer> mixers = new();
    int nextGroup;
    int generation;
    bool paused;
    float masterVolume = 1f;
    bool slotsWarned;

    AudioSystem(IAudioOutput output)
    {
        for (int i = 0; i < feedback.Length; i++) feedback[i] = new SourceFeedback();
        for (int i = AudioRenderer.MaxSources - 1; i >= 0; i--) freeSlots.Push(i);
        Renderer = new AudioRenderer(ring, feedback);
        Output = output;
    }

    public AudioRenderer Renderer { get; }
    public IAudioOutput Output { get; }

    /// <summary>Raised on the main thread each time a source starts a play (for latency probes and meters).</summary>
    public event Action<AudioSource>? PlayStarted;

    internal void RaisePlayStarted(AudioSource source) => PlayStarted?.Invoke(source);

    /// <summary>Seconds of audio handed to the output so far.</summary>
    public double DspTime => Renderer.FramesRendered / (double)AudioSettings.outputSampleRate;

    /// <summary>Frames of audio handed to the output so far.</summary>
    public long DspFrames => Renderer.FramesRendered;

    /// <summary>
    /// Creates the audio engine of <paramref name="runtime"/> with <paramref name="output"/>, adds it to
    /// the frame loop and starts the output.
    /// </summary>
    public static AudioSystem Install(Runtime runtime, IAudioOutput output)
    {
        var existing = runtime.GetSystem<AudioSystem>();
        if (existing != null)
        {
            Log.Warning("An audio system is already installed; the new output is not used");
            return existing;
        }
        var system = new AudioSystem(output);
        runtime.AddSystem(system);
        // Rendering on the main thread: commands that found the ring full can go in right before it.
        if (output is HeadlessAudioOutput headless) headless.BeforeRender = system.FlushAll;
        output.Start(system.Renderer);
        return system;
    }

    /// <summary>The audio engine of the current runtime; installs a headless one when there is none.</summary>
    public static AudioSystem Current
    {
        get
        {
            var rt = Runtime.Current;
            return rt.GetSystem<AudioSystem>() ?? Install(rt, new HeadlessAudioOutput());
        }
    }

    internal static AudioSystem? TryGetCurrent() => Runtime.HasCurrent ? Runtime.Current.GetSystem<AudioSystem>() : null;

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            Send(new AudioCommand { Kind = CommandKind.SetListenerPause, Int = value ? 1 : 0 });
        }
    }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == masterVolume) return;
            masterVolume = v;
            Send(new AudioCommand { Kind = CommandKind.SetMasterVolume, Float = v });
        }
    }

    void IFrameSystem.EarlyUpdate()
    {
        Flush();
        Output.Pump(Time.unscaledDeltaTime);
    }

    void IFrameSystem.EndOfFrame() => Flush();

    // ---- sources ----

    internal int AllocateSlot()
    {
        if (freeSlots.Count == 0)
        {
            if (!slotsWarned) Log.Error($"More than {AudioRenderer.MaxSources} audio sources: the extra ones stay silent");
            slotsWarned = true;
            return -1;
        }
        return freeSlots.Pop();
    }

    internal void FreeSlot(int slot)
    {
        if (slot < 0) return;
        Send(new AudioCommand { Kind = CommandKind.ReleaseSource, Slot = slot });
        freeSlots.Push(slot);
    }

    /// <summary>Mixer slots not held by any source.</summary>
    public int FreeSlotCount => freeSlots.Count;

    internal int NextGeneration() => ++generation;

    internal SourceFeedback FeedbackOf(int slot) => feedback[slot];

    // ---- mixers ----

    /// <summary>Gives the mixer's groups their places in the mix; idempotent.</summary>
    internal void Attach(AudioMixer mixer)
    {
        if (mixer.System == this) return;
        mixer.System = this;
        mixers.Add(mixer);
        foreach (var g in mixer.Groups) AttachGroup(g);
    }

    internal void AttachGroup(AudioMixerGroup group)
    {
        if (nextGroup >= AudioRenderer.MaxGroups)
        {
            Log.Error($"More than {AudioRenderer.MaxGroups} mixer groups: '{group.name}' plays at full level");
            group.Index = -1;
            return;
        }
        group.Index = nextGroup++;
        Send(new AudioCommand
        {
            Kind = CommandKind.AddGroup,
            Slot = group.Index,
            Int = group.parent?.Index ?? -1,
            Float = group.LevelDb(DspTime),
        });
    }

    internal void SetGroupLevel(AudioMixerGroup group, float db, double seconds)
    {
        if (group.Index < 0) return;
        Send(new AudioCommand
        {
            Kind = CommandKind.SetGroupDb,
            Slot = group.Index,
            Float = db,
            Int = (int)Math.Min(int.MaxValue, Math.Round(seconds * AudioSettings.outputSampleRate)),
        });
    }

    // ---- the command ring ----

    internal void Send(in AudioCommand command)
    {
        if (overflow.Count > 0 || !ring.TryWrite(command))
        {
            overflow.Enqueue(command);
            Flush();
        }
    }

    /// <summary>
    /// Hands every waiting command to the mixer, letting it apply them batch by batch. Only for outputs
    /// that render on the main thread.
    /// </summary>
    void FlushAll()
    {
        Flush();
        while (overflow.Count > 0)
        {
            Renderer.ApplyPending();
            Flush();
        }
    }

    /// <summary>Moves commands that found the ring full into it, in order.</summary>
    void Flush()
    {
        while (overflow.Count > 0 && ring.TryWrite(overflow.Peek())) overflow.Dequeue();
    }
}
