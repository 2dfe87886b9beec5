using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GuitarSim.Engine.Audio.Output;

namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>
/// The mixer. An output calls <see cref="Render"/> from its own thread (or the main thread, for the
/// headless and null outputs) to fill interleaved stereo float blocks at 48 kHz. Changes from the main
/// thread arrive through a lock-free command ring and are applied at the start of each call. Every
/// gain change is ramped; nothing here allocates or locks. The finished mix, after every group and
/// master gain, goes through a <see cref="SafetyLimiter"/> so that nothing reaches full scale.
/// </summary>
public sealed class AudioRenderer
{
    public const int MaxSources = 256;
    public const int MaxVoices = 128;
    public const int MaxGroups = 64;
    /// <summary>Length of every gain ramp: 5 ms.</summary>
    public const int RampFrames = 240;
    const int BlockFrames = 64;
    const double FixedOne = 4294967296.0;
    const float FracScale = 1f / 16777216f;

    readonly CommandRing ring;
    readonly SourceState[] sources = new SourceState[MaxSources];
    readonly SourceFeedback[] feedback;
    readonly Voice[] voices = new Voice[MaxVoices];
    readonly GroupState[] groups = new GroupState[MaxGroups];
    int sourceHigh;
    int groupHigh;
    long frame;
    long publishedFrames;
    int droppedVoices;
    bool listenerPaused;
    Ramp listenerPause = new(1f);
    Ramp master = new(1f);
    IAudioTap? tap;
    readonly SafetyLimiter limiter = new(AudioSettings.outputSampleRate);
    float publishedLimiterGain = 1f;
    bool limiterOn = true;
    /// <summary>The block's mono voices, summed before they go to both sides.</summary>
    readonly float[] monoBus = new float[BlockFrames];
    bool monoUsed;

    internal AudioRenderer(CommandRing ring, SourceFeedback[] feedback)
    {
        this.ring = ring;
        this.feedback = feedback;
        for (int i = 0; i < MaxSources; i++) sources[i] = new SourceState();
        for (int i = 0; i < MaxVoices; i++) voices[i] = new Voice { Index = i };
        for (int i = 0; i < MaxGroups; i++) groups[i] = new GroupState();
    }

    public int SampleRate => AudioSettings.outputSampleRate;

    /// <summary>Frames rendered so far; safe to read from any thread.</summary>
    public long FramesRendered => Volatile.Read(ref publishedFrames);

    /// <summary>Gets every rendered block after it is mixed; set from any thread.</summary>
    public IAudioTap? Tap
    {
        get => Volatile.Read(ref tap);
        set => Volatile.Write(ref tap, value);
    }

    /// <summary>
    /// Whether the safety limiter runs on the master bus (on by default). Off only for measuring the
    /// raw mix; set from any thread, it takes effect at the next render.
    /// </summary>
    public bool LimiterOn
    {
        get => Volatile.Read(ref limiterOn);
        set => Volatile.Write(ref limiterOn, value);
    }

    /// <summary>
    /// Whether mono voices mix 8 frames at a time (where the processor has AVX2; the default). Off,
    /// the scalar loops give the same samples; for tests and measurements, set before rendering.
    /// </summary>
    internal bool Vectorised { get; set; } = MonoMix.VectorSupported;

    /// <summary>The safety limiter's gain at the end of the last render (1 = untouched); safe to read from any thread.</summary>
    public float LimiterGain => Volatile.Read(ref publishedLimiterGain);

    /// <summary>Plays that could not start because every voice was busy.</summary>
    public int DroppedVoices => Volatile.Read(ref droppedVoices);

    /// <summary>Voices sounding or waiting for their start now; read on the thread that renders.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (var v in voices) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>Fills <paramref name="interleaved"/> (left, right, left, …) with the next frames of the mix.</summary>
    public void Render(Span<float> interleaved)
    {
        DrainCommands();
        int total = interleaved.Length / 2;
        int done = 0;
        while (done < total)
        {
            int n = Math.Min(BlockFrames, total - done);
            RenderBlock(interleaved.Slice(done * 2, n * 2), n);
            done += n;
            frame += n;
        }
        if ((interleaved.Length & 1) != 0) interleaved[^1] = 0f;
        if (Volatile.Read(ref limiterOn)) limiter.Process(interleaved[..(total * 2)]);
        else limiter.Reset();
        Volatile.Write(ref publishedLimiterGain, limiter.Gain);
        PublishPositions();
        Volatile.Write(ref publishedFrames, frame);
        Volatile.Read(ref tap)?.Write(interleaved[..(total * 2)]);
    }

    void RenderBlock(Span<float> output, int n)
    {
        output.Clear();
        float lp0 = listenerPause.Current;
        float lp1 = listenerPause.Advance(n);
        bool allFrozen = listenerPaused && lp0 == 0f;
        float m0 = master.Current;
        float m1 = master.Advance(n);

        for (int g = 0; g < groupHigh; g++)
        {
            var gs = groups[g];
            if (!gs.InUse) continue;
            float lin0 = gs.Linear;
            if (gs.LevelDb.Moving) gs.Linear = Decibel.ToLinear(gs.LevelDb.Advance(n));
            if (gs.Parent >= 0)
            {
                var p = groups[gs.Parent];
                gs.Chain0 = lin0 * p.Chain0;
                gs.Chain1 = gs.Linear * p.Chain1;
            }
            else
            {
                gs.Chain0 = lin0;
                gs.Chain1 = gs.Linear;
            }
        }

        for (int s = 0; s < sourceHigh; s++)
        {
            var src = sources[s];
            if (!src.InUse) continue;
            src.Frozen = src.Paused && src.Pause.Current == 0f;
            src.Gain0 = src.Volume.Current * src.Mute.Current * src.Pause.Current;
            src.Gain1 = src.Volume.Advance(n) * src.Mute.Advance(n) * src.Pause.Advance(n);
        }

        if (allFrozen) return;
        monoUsed = false;
        Array.Clear(monoBus, 0, n);
        long blockStart = frame;
        for (int i = 0; i < MaxVoices; i++)
        {
            var v = voices[i];
            if (!v.Active) continue;
            float vg0, vg1, pitch;
            bool loop;
            int group;
            if (v.Releasing)
            {
                vg0 = vg1 = v.DetachedGain;
                pitch = v.DetachedPitch;
                loop = v.DetachedLoop;
                group = v.DetachedGroup;
            }
            else
            {
                var src = sources[v.Source];
                if (src.Frozen) continue;
                vg0 = src.Gain0;
                vg1 = src.Gain1;
                pitch = src.Pitch;
                loop = src.Loop;
                group = src.Group;
            }

            int from = 0;
            if (v.StartFrame > blockStart)
            {
                if (v.StartFrame >= blockStart + n) continue;
                from = (int)(v.StartFrame - blockStart);
            }
            if (!v.Releasing && v.EndFrame < blockStart + n)
            {
                if (v.EndFrame <= v.StartFrame)
                {
                    Finish(v);
                    continue;
                }
                Release(v);
                group = v.DetachedGroup;
                vg0 = vg1 = v.DetachedGain;
            }

            float env0 = v.Envelope.Current;
            float env1 = v.Envelope.Advance(n - from);
            float c0 = 1f, c1 = 1f;
            if (group >= 0)
            {
                c0 = groups[group].Chain0;
                c1 = groups[group].Chain1;
            }
            float k = v.Scale;
            float g0 = vg0 * env0 * c0 * m0 * lp0 * k;
            float g1 = vg1 * env1 * c1 * m1 * lp1 * k;
            bool ended = MixVoice(v, output, from, n, g0, g1, pitch, loop);
            if (ended) Finish(v);
            else if (v.Releasing && !v.Envelope.Moving && v.Envelope.Current == 0f) Free(v);
        }
        if (monoUsed) AddMonoBus(output, n);
    }

    /// <summary>The mono voices, centred: the same sample to the left and the right.</summary>
    void AddMonoBus(Span<float> output, int n)
    {
        ref float o = ref MemoryMarshal.GetReference(output);
        for (int k = 0; k < n; k++)
        {
            float m = monoBus[k];
            Unsafe.Add(ref o, 2 * k) += m;
            Unsafe.Add(ref o, 2 * k + 1) += m;
        }
    }

    /// <summary>
    /// Adds the voice into the block from frame <paramref name="from"/>: a mono clip into the mono bus
    /// (sent to both sides once every voice is in), a stereo clip into the output. True when its clip ended.
    /// </summary>
    bool MixVoice(Voice v, Span<float> output, int from, int n, float g0, float g1, float pitch, bool loop)
    {
        var clip = v.Clip!;
        int len = clip.samples;
        if (len == 0) return true;
        double pos = v.Position;
        int count = n - from;
        if (g0 == 0f && g1 == 0f)
        {
            pos += (double)pitch * count;
            bool over = PastEnd(ref pos, len, loop);
            v.Position = pos;
            return over;
        }

        bool mono = clip.storedChannels == 1;
        if (mono) monoUsed = true;
        float dg = (g1 - g0) / count;
        double step = pitch;
        // A note's brightness: a one-pole low-pass per channel, skipped for a note without one.
        float a = v.LowPass;
        bool filtered = a < 1f;
        float fl = v.FilterL, fr = v.FilterR;
        int k = from;
        while (k < n)
        {
            int i = (int)pos;
            if (i >= 1 && i + 2 < len)
            {
                // Frames until the cubic's last tap would leave the clip: no bounds to check inside.
                int run = n - k;
                if (step > 0)
                {
                    double room = (len - 3 - pos) / step;
                    if (room + 1 < run) run = Math.Max(1, (int)room + 1);
                }
                // Position in 32.32 fixed point inside the run: integer steps, no double rounding per frame.
                long fp = (long)(pos * FixedOne);
                long inc = (long)(step * FixedOne);
                if (filtered) fp = MixFilteredRun(clip, output, mono, k, run, fp, inc, g0, dg, k - from, a, ref fl, ref fr);
                else if (mono) fp = MixMonoRun(clip, k, run, fp, inc, g0, dg, k - from);
                else fp = MixStereoRun(clip.floats!, output, k, run, fp, inc, g0, dg, k - from);
                k += run;
                pos = fp / FixedOne;
                continue;
            }
            if (i >= len)
            {
                if (PastEnd(ref pos, len, loop))
                {
                    v.Position = pos;
                    v.FilterL = fl;
                    v.FilterR = fr;
                    return true;
                }
                continue;
            }
            float fe = (float)(pos - i);
            float g = g0 + dg * (k - from);
            if (mono)
            {
                float m = Interpolation.Cubic(MonoAt(clip, len, i - 1, loop), MonoAt(clip, len, i, loop), MonoAt(clip, len, i + 1, loop), MonoAt(clip, len, i + 2, loop), fe);
                if (filtered) m = fl += a * (m - fl);
                monoBus[k] += m * g;
            }
            else
            {
                float[] d = clip.floats!;
                float le = Interpolation.Cubic(At(d, len, i - 1, 0, loop), At(d, len, i, 0, loop), At(d, len, i + 1, 0, loop), At(d, len, i + 2, 0, loop), fe);
                float re = Interpolation.Cubic(At(d, len, i - 1, 1, loop), At(d, len, i, 1, loop), At(d, len, i + 1, 1, loop), At(d, len, i + 2, 1, loop), fe);
                if (filtered)
                {
                    le = fl += a * (le - fl);
                    re = fr += a * (re - fr);
                }
                output[2 * k] += le * g;
                output[2 * k + 1] += re * g;
            }
            pos += step;
            k++;
        }
        bool finished = PastEnd(ref pos, len, loop);
        v.Position = pos;
        v.FilterL = fl;
        v.FilterR = fr;
        return finished;
    }

    /// <summary>
    /// A run of a voice with a brightness filter: the one-pole low-pass feeds on its own output, so
    /// the run goes frame by frame (a note with dynamics off never comes here).
    /// </summary>
    long MixFilteredRun(AudioClip clip, Span<float> output, bool mono, int k, int run, long fp, long inc,
        float g0, float dg, int gainIndex, float a, ref float fl, ref float fr)
    {
        for (int j = 0; j < run; j++)
        {
            int i = (int)(fp >> 32);
            float f = (int)((uint)fp >> 8) * FracScale;
            float g = g0 + dg * (gainIndex + j);
            if (mono)
            {
                float m = Interpolation.Cubic(clip.MonoAt(i - 1), clip.MonoAt(i), clip.MonoAt(i + 1), clip.MonoAt(i + 2), f);
                fl += a * (m - fl);
                monoBus[k + j] += fl * g;
            }
            else
            {
                float[] d = clip.floats!;
                int b = (i - 1) * 2;
                float l = Interpolation.Cubic(d[b], d[b + 2], d[b + 4], d[b + 6], f);
                float r = Interpolation.Cubic(d[b + 1], d[b + 3], d[b + 5], d[b + 7], f);
                fl += a * (l - fl);
                fr += a * (r - fr);
                output[2 * (k + j)] += fl * g;
                output[2 * (k + j) + 1] += fr * g;
            }
            fp += inc;
        }
        return fp;
    }

    unsafe long MixMonoRun(AudioClip clip, int k, int run, long fp, long inc, float g0, float dg, int gainIndex)
    {
        fixed (float* bus = monoBus)
        {
            return clip.pcm16 is { } pcm
                ? MonoMix.Pcm16(pcm, bus, k, run, fp, inc, g0, dg, gainIndex, Vectorised)
                : MonoMix.Float(clip.floats!, bus, k, run, fp, inc, g0, dg, gainIndex, Vectorised);
        }
    }

    static long MixStereoRun(float[] d, Span<float> output, int k, int run, long fp, long inc, float g0, float dg, int gainIndex)
    {
        ref float o = ref MemoryMarshal.GetReference(output);
        ref float src = ref MemoryMarshal.GetArrayDataReference(d);
        for (int j = 0; j < run; j++)
        {
            int i = (int)(fp >> 32);
            float f = (int)((uint)fp >> 8) * FracScale;
            float g = g0 + dg * (gainIndex + j);
            ref float p = ref Unsafe.Add(ref src, (i - 1) * 2);
            float l = Interpolation.Cubic(p, Unsafe.Add(ref p, 2), Unsafe.Add(ref p, 4), Unsafe.Add(ref p, 6), f);
            float r = Interpolation.Cubic(Unsafe.Add(ref p, 1), Unsafe.Add(ref p, 3), Unsafe.Add(ref p, 5), Unsafe.Add(ref p, 7), f);
            Unsafe.Add(ref o, 2 * (k + j)) += l * g;
            Unsafe.Add(ref o, 2 * (k + j) + 1) += r * g;
            fp += inc;
        }
        return fp;
    }

    static float MonoAt(AudioClip clip, int len, int i, bool loop)
    {
        if (i < 0 || i >= len)
        {
            if (!loop) return 0f;
            i %= len;
            if (i < 0) i += len;
        }
        return clip.MonoAt(i);
    }

    /// <summary>At or past the clip's end: true when a one-shot is over; a loop wraps round instead.</summary>
    static bool PastEnd(ref double pos, int len, bool loop)
    {
        if (pos < len) return false;
        if (!loop) return true;
        pos -= len * Math.Floor(pos / len);
        return false;
    }

    static float At(float[] d, int len, int i, int ch, bool loop)
    {
        if (i < 0 || i >= len)
        {
            if (!loop) return 0f;
            i %= len;
            if (i < 0) i += len;
        }
        return d[2 * i + ch];
    }

    void Finish(Voice v)
    {
        if (v.IsMain && !v.Releasing)
        {
            feedback[v.Source].PublishFinished(v.Generation);
            var src = sources[v.Source];
            if (src.MainVoice >= 0 && voices[src.MainVoice] == v) src.MainVoice = -1;
        }
        Free(v);
    }

    static void Free(Voice v)
    {
        v.Active = false;
        v.Clip = null;
        v.Releasing = false;
        v.Source = -1;
    }

    /// <summary>Detaches a voice from its source and fades it out.</summary>
    void Release(Voice v, bool publish = true)
    {
        if (v.Releasing) return;
        var src = sources[v.Source];
        if (v.IsMain)
        {
            if (src.MainVoice >= 0 && voices[src.MainVoice] == v) src.MainVoice = -1;
            if (publish) feedback[v.Source].PublishFinished(v.Generation);
        }
        if (src.Frozen || v.StartFrame > frame)
        {
            Free(v);
            return;
        }
        v.Releasing = true;
        v.DetachedGain = src.Volume.Current * src.Mute.Current * src.Pause.Current;
        v.DetachedPitch = src.Pitch;
        v.DetachedLoop = src.Loop;
        v.DetachedGroup = src.Group;
        v.Envelope.Set(0f, RampFrames);
    }

    Voice? Allocate()
    {
        foreach (var v in voices)
            if (!v.Active) return v;
        // Every voice busy: take over a tail that is fading out anyway.
        foreach (var v in voices)
            if (v.Releasing) return v;
        droppedVoices++;
        return null;
    }

    void PublishPositions()
    {
        for (int s = 0; s < sourceHigh; s++)
        {
            var src = sources[s];
            if (!src.InUse || src.MainVoice < 0) continue;
            var v = voices[src.MainVoice];
            feedback[s].PublishPosition(v.Generation, v.Position);
        }
    }

    /// <summary>Applies the commands waiting in the ring without rendering (same thread as <see cref="Render"/>).</summary>
    internal void ApplyPending() => DrainCommands();

    void DrainCommands()
    {
        while (ring.TryRead(out var c)) Apply(in c);
    }

    void Apply(in AudioCommand c)
    {
        switch (c.Kind)
        {
            case CommandKind.AddGroup:
            {
                var g = groups[c.Slot];
                g.InUse = true;
                g.Parent = c.Int;
                g.LevelDb.Snap(c.Float);
                g.Linear = Decibel.ToLinear(c.Float);
                if (c.Slot >= groupHigh) groupHigh = c.Slot + 1;
                return;
            }
            case CommandKind.SetGroupDb:
                groups[c.Slot].LevelDb.Set(c.Float, Math.Max(RampFrames, c.Int));
                return;
            case CommandKind.SetListenerPause:
                listenerPaused = c.Int != 0;
                listenerPause.Set(listenerPaused ? 0f : 1f, RampFrames);
                return;
            case CommandKind.SetMasterVolume:
                master.Set(c.Float, RampFrames);
                return;
        }

        var src = sources[c.Slot];
        if (c.Kind == CommandKind.ReleaseSource)
        {
            StopVoicesOf(c.Slot);
            src.Reset();
            return;
        }
        if (!src.InUse)
        {
            src.InUse = true;
            if (c.Slot >= sourceHigh) sourceHigh = c.Slot + 1;
        }
        switch (c.Kind)
        {
            case CommandKind.Play:
                StartMain(c.Slot, c.Generation, c.Clip!, c.Position, c.Frame < 0 ? frame : Math.Max(frame, c.Frame), snap: true);
                break;
            case CommandKind.OneShot:
            {
                var v = Allocate();
                if (v == null) break;
                Setup(v, c.Slot, -1, c.Clip!, 0, frame, isMain: false);
                v.Scale = c.Float;
                break;
            }
            case CommandKind.Stop:
                StopVoicesOf(c.Slot);
                src.Paused = false;
                src.Pause.Snap(1f);
                break;
            case CommandKind.Pause:
                src.Paused = true;
                src.Pause.Set(0f, RampFrames);
                break;
            case CommandKind.UnPause:
                src.Paused = false;
                src.Frozen = false;
                src.Pause.Set(1f, RampFrames);
                break;
            case CommandKind.Seek:
                if (src.MainVoice >= 0)
                {
                    var v = voices[src.MainVoice];
                    if (v.StartFrame > frame) v.Position = c.Position;
                    else StartMain(c.Slot, v.Generation, v.Clip!, c.Position, frame, snap: false);
                }
                break;
            case CommandKind.SetVolume:
                src.Volume.Set(c.Float, RampFrames);
                break;
            case CommandKind.SetMute:
                src.Mute.Set(c.Int != 0 ? 0f : 1f, RampFrames);
                break;
            case CommandKind.SetPitch:
                src.Pitch = c.Float;
                break;
            case CommandKind.SetLoop:
                src.Loop = c.Int != 0;
                break;
            case CommandKind.SetGroup:
                src.Group = c.Int;
                break;
            case CommandKind.SetNoteGain:
                src.NoteGain = c.Float;
                break;
            case CommandKind.SetNoteLowPass:
                src.NoteLowPass = c.Float;
                break;
            case CommandKind.SetScheduledStart:
                if (src.MainVoice >= 0)
                {
                    var v = voices[src.MainVoice];
                    if (v.StartFrame > frame) v.StartFrame = Math.Max(frame, c.Frame);
                }
                break;
            case CommandKind.SetScheduledEnd:
                if (src.MainVoice >= 0) voices[src.MainVoice].EndFrame = c.Frame;
                break;
        }
    }

    void StartMain(int slot, int generation, AudioClip clip, double position, long startFrame, bool snap)
    {
        var src = sources[slot];
        if (src.MainVoice >= 0) Release(voices[src.MainVoice], publish: false);
        var v = Allocate();
        if (v == null)
        {
            feedback[slot].PublishFinished(generation);
            return;
        }
        if (v.Active) Free(v);
        Setup(v, slot, generation, clip, position, startFrame, isMain: true);
        // Strength and brightness belong to the note: a later change of the source's note tone
        // leaves this one as it began.
        v.Scale = src.NoteGain;
        v.LowPass = src.NoteLowPass;
        src.MainVoice = v.Index;
        src.Paused = false;
        src.Frozen = false;
        src.Pause.Snap(1f);
        // A note from its first sample starts from the clip's own silence; the source's new level
        // applies at once so its attack is not softened. Anything else fades in.
        if (snap && position <= 0)
        {
            src.Volume.Snap(src.Volume.Target);
            src.Mute.Snap(src.Mute.Target);
        }
        feedback[slot].PublishPosition(generation, v.Position);
    }

    void Setup(Voice v, int slot, int generation, AudioClip clip, double position, long startFrame, bool isMain)
    {
        if (v.Active) Free(v);
        v.Active = true;
        v.Source = slot;
        v.Generation = generation;
        v.Clip = clip;
        v.Position = Math.Clamp(position, 0, Math.Max(0, clip.samples));
        v.IsMain = isMain;
        v.Scale = 1f;
        v.LowPass = 1f;
        v.FilterL = v.FilterR = 0f;
        v.StartFrame = startFrame;
        v.EndFrame = long.MaxValue;
        v.Releasing = false;
        if (position > 0)
        {
            v.Envelope.Snap(0f);
            v.Envelope.Set(1f, RampFrames);
        }
        else v.Envelope.Snap(1f);
    }

    void StopVoicesOf(int slot)
    {
        foreach (var v in voices)
            if (v.Active && !v.Releasing && v.Source == slot) Release(v);
        sources[slot].MainVoice = -1;
    }
}
