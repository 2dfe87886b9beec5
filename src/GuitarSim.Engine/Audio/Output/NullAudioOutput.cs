using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Audio.Output;

/// <summary>
/// The output when there is no sound device: nothing is heard, but the mix runs on the main thread at
/// the pace of the given clock, so sources still end and the audio clock still advances in real time.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    readonly Func<double> clockSeconds;
    readonly string? reason;
    readonly float[] scratch = new float[2048];
    AudioRenderer? renderer;
    double startSeconds;
    long framesDone;

    /// <param name="clockSeconds">A monotonic clock in seconds (the host passes its real-time clock).</param>
    /// <param name="reason">Why there is no device, for the one warning line; none logs nothing.</param>
    public NullAudioOutput(Func<double> clockSeconds, string? reason = "no audio device")
    {
        this.clockSeconds = clockSeconds;
        this.reason = reason;
    }

    public void Start(AudioRenderer renderer)
    {
        this.renderer = renderer;
        startSeconds = clockSeconds();
        if (reason != null) Log.Warning($"Sound is off: {reason}. The program goes on silently.");
    }

    public void Pump(float unscaledDeltaTime)
    {
        if (renderer == null) return;
        // The small bias keeps a clock that reads whole frames from losing one to rounding.
        long due = (long)Math.Floor((clockSeconds() - startSeconds) * AudioSettings.outputSampleRate + 1e-6);
        long owed = due - framesDone;
        while (owed > 0)
        {
            int n = (int)Math.Min(owed, scratch.Length / 2);
            renderer.Render(scratch.AsSpan(0, n * 2));
            owed -= n;
            framesDone += n;
        }
    }

    public void Dispose() => renderer = null;
}
