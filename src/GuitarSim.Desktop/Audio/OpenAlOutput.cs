using System.Diagnostics;
using System.Runtime.InteropServices;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Audio;

/// <summary>
/// Plays the mix through OpenAL Soft with as little delay as the device allows: one source backed by
/// a callback buffer, so OpenAL's own mixer thread asks the engine's mixer for each period exactly
/// when it needs it. Nothing is queued ahead; a change on the main thread is heard from the next period.
/// </summary>
internal sealed class OpenAlOutput : IAudioOutput
{
    const int ScratchFloats = 8192;
    readonly OpenAlNative al;
    readonly IntPtr device;
    readonly IntPtr context;
    readonly OpenAlNative.AlcSetThreadContext? setThreadContext;
    readonly OpenAlNative.AlBufferCallbackSoft bufferCallback;
    readonly OpenAlNative.BufferCallback callback;
    readonly float[] scratch = new float[ScratchFloats];
    AudioRenderer? renderer;
    uint source, buffer;
    bool started;
    long callbacks;
    long lastCallbackTicks;
    long maxGapTicks;
    long maxRenderTicks;
    long minRequestFrames = long.MaxValue, maxRequestFrames;
    volatile bool failed;
    // Set when the mixer no longer belongs to OpenAL's thread (device lost); 1 while a callback renders.
    volatile bool detached;
    int rendering;
    readonly int[] connected = new int[1];
    readonly bool canCheckConnection;
    int pumps;
    NullAudioOutput? fallback;

    OpenAlOutput(OpenAlNative al, IntPtr device, IntPtr context, OpenAlNative.AlBufferCallbackSoft bufferCallback,
        OpenAlNative.AlcSetThreadContext? setThreadContext)
    {
        this.al = al;
        this.device = device;
        this.context = context;
        this.bufferCallback = bufferCallback;
        this.setThreadContext = setThreadContext;
        callback = OnCallback;
        canCheckConnection = al.alcIsExtensionPresent(device, "ALC_EXT_disconnect");
    }

    public string DeviceName { get; private set; } = "";

    /// <summary>Opens the default device; none and the reason when there is no usable one.</summary>
    public static OpenAlOutput? TryOpen(int periodFrames, out string reason)
    {
        var al = OpenAlNative.TryLoad(out reason);
        if (al == null) return null;
        IntPtr device;
        try
        {
            device = al.alcOpenDevice(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            reason = e.Message;
            return null;
        }
        if (device == IntPtr.Zero)
        {
            reason = "no audio device could be opened";
            return null;
        }
        int refresh = Math.Max(1, AudioSettings.outputSampleRate / Math.Max(32, periodFrames));
        int[] attributes =
        {
            OpenAlNative.ALC_FREQUENCY, AudioSettings.outputSampleRate,
            OpenAlNative.ALC_REFRESH, refresh,
            OpenAlNative.ALC_HRTF_SOFT, 0,
            // The limiter looks ahead and so delays; the mix is kept within full scale instead.
            OpenAlNative.ALC_OUTPUT_LIMITER_SOFT, 0,
            0,
        };
        var context = al.alcCreateContext(device, attributes);
        if (context == IntPtr.Zero)
        {
            al.alcCloseDevice(device);
            reason = "the audio device refused a context";
            return null;
        }
        var setThread = al.alcIsExtensionPresent(device, "ALC_EXT_thread_local_context")
            ? al.Extension<OpenAlNative.AlcSetThreadContext>(device, "alcSetThreadContext", alc: true)
            : null;
        MakeCurrent(al, setThread, context);
        var bufferCallback = al.alIsExtensionPresent("AL_SOFT_callback_buffer") && al.alIsExtensionPresent("AL_EXT_float32")
            ? al.Extension<OpenAlNative.AlBufferCallbackSoft>(device, "alBufferCallbackSOFT", alc: false)
            : null;
        if (bufferCallback == null)
        {
            MakeCurrent(al, setThread, IntPtr.Zero);
            al.alcDestroyContext(context);
            al.alcCloseDevice(device);
            reason = $"the OpenAL library ({al.LibraryPath}) lacks callback buffers";
            return null;
        }
        var output = new OpenAlOutput(al, device, context, bufferCallback, setThread) { DeviceName = al.DeviceName(device) ?? "default" };
        MakeCurrent(al, setThread, IntPtr.Zero);
        reason = "";
        return output;
    }

    static void MakeCurrent(OpenAlNative al, OpenAlNative.AlcSetThreadContext? setThread, IntPtr context)
    {
        // A thread-local context leaves the process-wide one (MonoGame's, if it makes one) alone.
        if (setThread != null) setThread(context);
        else if (context != IntPtr.Zero) al.alcMakeContextCurrent(context);
    }

    public void Start(AudioRenderer renderer)
    {
        this.renderer = renderer;
        MakeCurrent(al, setThreadContext, context);
        try
        {
            al.alGetError();
            al.alGenBuffers(1, out buffer);
            al.alGenSources(1, out source);
            bufferCallback(buffer, OpenAlNative.AL_FORMAT_STEREO_FLOAT32, AudioSettings.outputSampleRate,
                Marshal.GetFunctionPointerForDelegate(callback), IntPtr.Zero);
            al.alSourcei(source, OpenAlNative.AL_DIRECT_CHANNELS_SOFT, 1);
            al.alSourcei(source, OpenAlNative.AL_SOURCE_RELATIVE, 1);
            al.alSourcei(source, OpenAlNative.AL_BUFFER, (int)buffer);
            al.alSourcePlay(source);
            int error = al.alGetError();
            if (error != 0) Log.Warning($"OpenAL reported error 0x{error:X} while starting the sound output");
            started = true;
            Log.Info($"Sound output: OpenAL on '{DeviceName}', 48000 Hz stereo, fed by the mixer on demand");
        }
        finally
        {
            MakeCurrent(al, setThreadContext, IntPtr.Zero);
        }
    }

    /// <summary>OpenAL's mixer thread asks for the next <paramref name="byteCount"/> bytes of float stereo.</summary>
    int OnCallback(IntPtr user, IntPtr data, int byteCount)
    {
        long now = Stopwatch.GetTimestamp();
        int floats = byteCount / sizeof(float);
        try
        {
            if (lastCallbackTicks != 0) maxGapTicks = Math.Max(maxGapTicks, now - lastCallbackTicks);
            lastCallbackTicks = now;
            callbacks++;
            minRequestFrames = Math.Min(minRequestFrames, floats / 2);
            maxRequestFrames = Math.Max(maxRequestFrames, floats / 2);
            var r = renderer;
            bool own = !detached && Interlocked.CompareExchange(ref rendering, 1, 0) == 0;
            if (!own) r = null;
            int done = 0;
            while (done < floats)
            {
                int n = Math.Min(ScratchFloats, floats - done);
                var block = scratch.AsSpan(0, n);
                if (r != null && !failed) r.Render(block);
                else block.Clear();
                Limit(block);
                Marshal.Copy(scratch, 0, data + done * sizeof(float), n);
                done += n;
            }
            if (own) Volatile.Write(ref rendering, 0);
            maxRenderTicks = Math.Max(maxRenderTicks, Stopwatch.GetTimestamp() - now);
        }
        catch (Exception)
        {
            // Never let an exception reach OpenAL's thread; go silent instead.
            failed = true;
            Volatile.Write(ref rendering, 0);
        }
        return byteCount;
    }

    /// <summary>Keeps the output within full scale: a mix that adds up too loud is clipped here, not wrapped.</summary>
    static void Limit(Span<float> block)
    {
        for (int i = 0; i < block.Length; i++)
        {
            float v = block[i];
            block[i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
    }

    public void Pump(float unscaledDeltaTime)
    {
        if (failed && !detached)
        {
            Log.Error("The sound output failed; the program goes on silently");
            Detach();
        }
        else if (!detached && canCheckConnection && ++pumps % 30 == 0)
        {
            al.alcGetIntegerv(device, OpenAlNative.ALC_CONNECTED, 1, connected);
            if (connected[0] == 0)
            {
                Log.Warning($"The sound device '{DeviceName}' was disconnected; the program goes on silently");
                Detach();
            }
        }
        fallback?.Pump(unscaledDeltaTime);
    }

    /// <summary>
    /// Takes the mixer back from OpenAL's thread and runs it on the main thread at real-time pace, so
    /// sources still end and the audio clock goes on.
    /// </summary>
    void Detach()
    {
        detached = true;
        // A callback already inside the mixer finishes its period first.
        var wait = new SpinWait();
        while (Volatile.Read(ref rendering) != 0) wait.SpinOnce();
        if (renderer == null) return;
        fallback = new NullAudioOutput(() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, reason: null);
        fallback.Start(renderer);
    }

    /// <summary>A line of figures for the log: periods asked for and the longest pause between them.</summary>
    public string Stats() =>
        $"callbacks={callbacks} request_frames={(callbacks == 0 ? 0 : minRequestFrames)}..{maxRequestFrames} " +
        $"max_gap_ms={maxGapTicks * 1000.0 / Stopwatch.Frequency:0.00} max_mix_ms={maxRenderTicks * 1000.0 / Stopwatch.Frequency:0.00}";

    public void Dispose()
    {
        MakeCurrent(al, setThreadContext, context);
        if (started)
        {
            al.alSourceStop(source);
            al.alDeleteSources(1, ref source);
            al.alDeleteBuffers(1, ref buffer);
            started = false;
        }
        MakeCurrent(al, setThreadContext, IntPtr.Zero);
        if (setThreadContext == null) al.alcMakeContextCurrent(IntPtr.Zero);
        al.alcDestroyContext(context);
        al.alcCloseDevice(device);
        renderer = null;
    }
}
