using System.Diagnostics;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;

namespace GuitarSim.Desktop.Audio;

/// <summary>
/// The sound path without a window: a frame loop at about 1 kHz that plays a 200 ms, 440 Hz tone
/// every 500 ms through the engine, printing PLAY t_ns=… for each (latency measurement with the
/// audio harness), then exits. The continuous variant plays one looping tone instead, so that any
/// dropout of the output shows in a recording as a broken note.
/// </summary>
public static class AudioSelfTest
{
    public static int Run(DesktopAudioOptions options)
    {
        var runtime = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(ResourceLoader.DefaultContentRoot));
        using var audio = DesktopAudio.Start(runtime, options);
        var source = new GameObject("SelfTest").AddComponent<AudioSource>();
        source.playOnAwake = false;
        // One second holds exactly 440 periods, so the loop is seamless.
        source.clip = options.SelfTestContinuous ? TestTone.Make(seconds: 1.0, release: false) : TestTone.Make();
        source.loop = options.SelfTestContinuous;
        long start = Stopwatch.GetTimestamp();
        long last = start;
        double nextPlay = 1.0;
        int plays = 0;
        Console.Out.WriteLine($"READY t_ns={start}");
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            double t = (now - start) / (double)Stopwatch.Frequency;
            if (t >= options.SelfTestSeconds) break;
            runtime.Step((float)((now - last) / (double)Stopwatch.Frequency));
            last = now;
            if (options.SelfTestContinuous)
            {
                if (plays == 0 && t >= 1.0)
                {
                    source.Play();
                    plays++;
                }
                if (t >= options.SelfTestSeconds - 0.5 && source.isPlaying) source.Stop();
            }
            else if (t >= nextPlay)
            {
                source.Play();
                plays++;
                nextPlay += 0.5;
            }
            Thread.Sleep(1);
        }
        Log.Info($"Self-test done: {plays} tones, audio clock {AudioSettings.dspTime:0.000} s after {(Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency:0.000} s");
        return 0;
    }
}
