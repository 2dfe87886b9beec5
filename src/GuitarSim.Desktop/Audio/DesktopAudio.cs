using System.Diagnostics;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Audio;

/// <summary>
/// The desktop's sound: the OpenAL output (or a silent one when there is no device), the optional
/// session recording and the play log. <see cref="Prepare"/> runs first thing in the program, before
/// anything touches OpenAL; <see cref="Start"/> once the engine runtime exists; dispose at exit.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    readonly OpenAlOutput? device;
    readonly SessionRecorder? recorder;
    readonly AudioSystem system;

    DesktopAudio(AudioSystem system, OpenAlOutput? device, SessionRecorder? recorder)
    {
        this.system = system;
        this.device = device;
        this.recorder = recorder;
    }

    public AudioSystem System => system;

    /// <summary>Sets OpenAL's device settings; call before MonoGame or anything else opens audio.</summary>
    public static void Prepare(DesktopAudioOptions options)
    {
        if (!options.NoAudio && !options.FixedSteps) OpenAlConfig.Prepare(options.PeriodFrames, options.Periods);
    }

    /// <summary>Installs the sound output into <paramref name="runtime"/>.</summary>
    public static DesktopAudio Start(Runtime runtime, DesktopAudioOptions options)
    {
        Prepare(options);
        OpenAlOutput? device = null;
        IAudioOutput output;
        if (options.FixedSteps)
        {
            Log.Info("Sound follows the engine's steps (no device)");
            output = new HeadlessAudioOutput(followFrames: true);
        }
        else
        {
            string reason = "started with --no-audio";
            if (!options.NoAudio) device = OpenAlOutput.TryOpen(options.PeriodFrames, out reason);
            output = device ?? (IAudioOutput)new NullAudioOutput(RealSeconds, reason);
        }
        var system = AudioSystem.Install(runtime, output);
        // On fixed steps the mix runs on the main thread, ahead of real time: the recording waits for
        // its writer rather than lose a block, so every run writes the same file.
        var recorder = options.RecordPath != null ? SessionRecorder.Open(options.RecordPath, lossless: options.FixedSteps) : null;
        if (recorder != null) system.Renderer.Tap = recorder;
        if (options.LogPlay)
            system.PlayStarted += _ => Console.Out.WriteLine($"PLAY t_ns={Stopwatch.GetTimestamp()}");
        return new DesktopAudio(system, device, recorder);
    }

    static double RealSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public void Dispose()
    {
        if (device != null)
        {
            Log.Info("Sound output: " + device.Stats());
            device.Dispose();
        }
        system.Renderer.Tap = null;
        recorder?.Dispose();
    }
}
