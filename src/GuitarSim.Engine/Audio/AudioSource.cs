using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Audio;

/// <summary>
/// Plays clips: one main clip with its position, volume, pitch (playback-rate factor), loop and mute,
/// routed to a mixer group, plus overlapping one-shots. Starts can be immediate, delayed or scheduled
/// on the audio clock. Every change reaches the mixer within one output block and gain changes are
/// ramped, so nothing clicks. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    enum State { Stopped, Playing, Paused }

    AudioClip? clipField;
    float volumeField = 1f;
    float pitchField = 1f;
    bool loopField;
    bool muteField;
    AudioMixerGroup? groupField;
    float noteGainField = 1f;
    float noteLowPassField;
    AudioSystem? system;
    int slot = -1;
    int generation;
    State state;
    double startFrames;

    /// <summary>Starts the clip when the component is enabled (also on creation).</summary>
    public bool playOnAwake { get; set; } = true;

    public AudioClip? clip
    {
        get => clipField;
        set
        {
            if (ReferenceEquals(clipField, value)) return;
            if (state != State.Stopped) Stop();
            clipField = value;
            startFrames = 0;
        }
    }

    /// <summary>Linear gain 0 … 1.</summary>
    public float volume
    {
        get => volumeField;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volumeField) return;
            volumeField = v;
            Send(new AudioCommand { Kind = CommandKind.SetVolume, Float = v });
        }
    }

    /// <summary>Playback-rate factor: 1 normal, 2 an octave up. Kept within 0 … 8.</summary>
    public float pitch
    {
        get => pitchField;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 8f);
            if (p == pitchField) return;
            pitchField = p;
            Send(new AudioCommand { Kind = CommandKind.SetPitch, Float = p });
        }
    }

    public bool loop
    {
        get => loopField;
        set
        {
            if (value == loopField) return;
            loopField = value;
            Send(new AudioCommand { Kind = CommandKind.SetLoop, Int = value ? 1 : 0 });
        }
    }

    /// <summary>Silences the source (ramped) while it keeps its position moving.</summary>
    public bool mute
    {
        get => muteField;
        set
        {
            if (value == muteField) return;
            muteField = value;
            Send(new AudioCommand { Kind = CommandKind.SetMute, Int = value ? 1 : 0 });
        }
    }

    /// <summary>Largest <see cref="noteGain"/>: four times (+12 dB).</summary>
    public const float MaxNoteGain = 4f;

    /// <summary>
    /// Linear gain of the notes that later plays start (0 … <see cref="MaxNoteGain"/>, 1 as the clip
    /// is). It stays with each note for its whole sound, on top of <see cref="volume"/>, so fades of
    /// the volume keep their steps.
    /// </summary>
    public float noteGain
    {
        get => noteGainField;
        set
        {
            float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxNoteGain);
            if (v == noteGainField) return;
            noteGainField = v;
            Send(new AudioCommand { Kind = CommandKind.SetNoteGain, Float = v });
        }
    }

    /// <summary>
    /// Cut-off in hertz of a one-pole low-pass on the notes that later plays start; 0 (or anything
    /// not below half the output rate) plays them unfiltered. Stays with each note as
    /// <see cref="noteGain"/> does.
    /// </summary>
    public float noteLowPassHz
    {
        get => noteLowPassField;
        set
        {
            float hz = float.IsNaN(value) || value <= 0f || value >= AudioSettings.outputSampleRate / 2f ? 0f : value;
            if (hz == noteLowPassField) return;
            noteLowPassField = hz;
            Send(new AudioCommand { Kind = CommandKind.SetNoteLowPass, Float = LowPassCoefficient(hz) });
        }
    }

    /// <summary>The one-pole coefficient for <paramref name="hz"/> at the output rate; 1 for no filter.</summary>
    public static float LowPassCoefficient(float hz)
        => hz <= 0f ? 1f : (float)(1.0 - Math.Exp(-2.0 * Math.PI * hz / AudioSettings.outputSampleRate));

    /// <summary>The mixer group the source plays into; none goes straight to the output.</summary>
    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => groupField;
        set
        {
            if (value == groupField) return;
            groupField = value;
            SendGroup();
        }
    }

    /// <summary>True from a play (also a scheduled one that has not begun) until its clip ends or it is stopped; false while paused.</summary>
    public bool isPlaying
    {
        get
        {
            Refresh();
            return state == State.Playing;
        }
    }

    /// <summary>Playback position in seconds from the start of the clip.</summary>
    public float time
    {
        get => (float)(PositionFrames() / AudioSettings.outputSampleRate);
        set => SeekFrames((double)value * AudioSettings.outputSampleRate);
    }

    /// <summary>Playback position in sample frames.</summary>
    public int timeSamples
    {
        get => (int)PositionFrames();
        set => SeekFrames(value);
    }

    public void Play() => Start(-1);

    /// <summary>Plays after <paramref name="delay"/> seconds of audio time.</summary>
    public void PlayDelayed(float delay)
    {
        double at = AudioSettings.dspTime + Math.Max(0f, float.IsNaN(delay) ? 0f : delay);
        PlayScheduled(at);
    }

    /// <summary>Plays from audio-clock time <paramref name="time"/> (seconds), to the sample.</summary>
    public void PlayScheduled(double time) => Start(ToFrame(time));

    /// <summary>Moves the start of a scheduled play that has not begun yet.</summary>
    public void SetScheduledStartTime(double time)
    {
        if (state == State.Stopped) return;
        Send(new AudioCommand { Kind = CommandKind.SetScheduledStart, Frame = ToFrame(time) });
    }

    /// <summary>Ends the current play at audio-clock time <paramref name="time"/> (seconds).</summary>
    public void SetScheduledEndTime(double time)
    {
        if (state == State.Stopped) return;
        Send(new AudioCommand { Kind = CommandKind.SetScheduledEnd, Frame = ToFrame(time) });
    }

    /// <summary>Plays <paramref name="oneShotClip"/> over whatever the source plays, leaving its clip alone.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Log.Warning($"PlayOneShot on '{name}' was called with no clip");
            return;
        }
        if (!CanPlay()) return;
        Send(new AudioCommand { Kind = CommandKind.OneShot, Clip = oneShotClip, Float = Math.Clamp(volumeScale, 0f, 8f) });
    }

    public void Stop()
    {
        startFrames = 0;
        if (state == State.Stopped && slot < 0) return;
        state = State.Stopped;
        Send(new AudioCommand { Kind = CommandKind.Stop });
    }

    public void Pause()
    {
        Refresh();
        if (state != State.Playing) return;
        state = State.Paused;
        Send(new AudioCommand { Kind = CommandKind.Pause });
    }

    public void UnPause()
    {
        if (state != State.Paused) return;
        state = State.Playing;
        Send(new AudioCommand { Kind = CommandKind.UnPause });
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clipField != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        if (system != null && slot >= 0 && system == AudioSystem.TryGetCurrent()) system.FreeSlot(slot);
        slot = -1;
        system = null;
    }

    // ---- internals ----

    void Start(long frame)
    {
        if (clipField == null || !CanPlay()) return;
        generation = Sys().NextGeneration();
        state = State.Playing;
        Send(new AudioCommand { Kind = CommandKind.Play, Generation = generation, Clip = clipField, Position = startFrames, Frame = frame });
        startFrames = 0;
        system!.RaisePlayStarted(this);
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"Can not play a disabled audio source ('{name}')");
        return false;
    }

    void Refresh()
    {
        if (state == State.Playing && slot >= 0 && system!.FeedbackOf(slot).Finished(generation))
        {
            state = State.Stopped;
            startFrames = 0;
        }
    }

    double PositionFrames()
    {
        Refresh();
        if (state != State.Stopped && slot >= 0 && system!.FeedbackOf(slot).TryGetPosition(generation, out var frames))
        {
            int len = clipField?.samples ?? 0;
            if (loopField && len > 0 && frames >= len) frames %= len;
            return Math.Min(frames, len);
        }
        return startFrames;
    }

    void SeekFrames(double frames)
    {
        int len = clipField?.samples ?? 0;
        if (double.IsNaN(frames) || frames < 0) frames = 0;
        if (frames > len) frames = len;
        Refresh();
        startFrames = frames;
        if (state != State.Stopped) Send(new AudioCommand { Kind = CommandKind.Seek, Position = frames });
    }

    static long ToFrame(double time) =>
        double.IsNaN(time) ? 0 : (long)Math.Round(Math.Max(0, time) * AudioSettings.outputSampleRate);

    AudioSystem Sys()
    {
        var current = AudioSystem.Current;
        // A destroyed source never takes a mixer slot again: its slot would never be freed.
        if ((system != current || slot < 0) && !IsDestroyed)
        {
            system = current;
            slot = current.AllocateSlot();
            if (slot >= 0)
            {
                state = State.Stopped;
                Send(new AudioCommand { Kind = CommandKind.SetVolume, Float = volumeField });
                Send(new AudioCommand { Kind = CommandKind.SetPitch, Float = pitchField });
                Send(new AudioCommand { Kind = CommandKind.SetLoop, Int = loopField ? 1 : 0 });
                Send(new AudioCommand { Kind = CommandKind.SetMute, Int = muteField ? 1 : 0 });
                Send(new AudioCommand { Kind = CommandKind.SetNoteGain, Float = noteGainField });
                Send(new AudioCommand { Kind = CommandKind.SetNoteLowPass, Float = LowPassCoefficient(noteLowPassField) });
                SendGroup();
            }
        }
        return current;
    }

    void SendGroup()
    {
        var g = groupField;
        if (g != null) g.audioMixer.EnsureAttached();
        Send(new AudioCommand { Kind = CommandKind.SetGroup, Int = g?.Index ?? -1 });
    }

    void Send(AudioCommand command)
    {
        if (IsDestroyed) return;
        var sys = Sys();
        if (slot < 0) return;
        command.Slot = slot;
        sys.Send(command);
    }
}
