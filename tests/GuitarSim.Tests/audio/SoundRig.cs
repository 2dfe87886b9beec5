using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Content;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Audio;

/// <summary>
/// The application's templates on a headless host whose audio output renders each frame's time of
/// sound and keeps it, so a test steps frames and reads what was heard.
/// </summary>
public sealed class SoundRig : IDisposable
{
    public const int Rate = AudioSettings.outputSampleRate;
    readonly string? tempRoot;

    public SoundRig(string? contentRoot = null, bool ownsContentRoot = false)
    {
        Host = new HeadlessHost(contentRoot: contentRoot);
        if (ownsContentRoot) tempRoot = contentRoot;
        Output = new HeadlessAudioOutput(followFrames: true) { Capturing = true };
        AudioSystem.Install(Host.Runtime, Output);
        GuitarSimApp.Register(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public HeadlessAudioOutput Output { get; }
    public AudioManager Service => AudioManager.Instance;

    /// <summary>A content folder of its own holding the given clips (target name ← bank path), removed with the rig.</summary>
    public static SoundRig WithClips(params (string target, string source)[] clips)
    {
        var root = Path.Combine(Path.GetTempPath(), "guitarsim-content-" + Guid.NewGuid().ToString("N"));
        foreach (var (target, source) in clips)
        {
            var to = Path.Combine(root, target + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(ResourceLoader.DefaultContentRoot, source + ".wav"), to);
        }
        return new SoundRig(root, ownsContentRoot: true);
    }

    /// <summary>Steps frames and returns the left channel of the sound they rendered.</summary>
    public float[] Listen(int frames)
    {
        Output.TakeCapture();
        Host.Step(frames);
        var stereo = Output.TakeCapture();
        var left = new float[stereo.Length / 2];
        for (int i = 0; i < left.Length; i++) left[i] = stereo[2 * i];
        return left;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += (double)v * v;
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (tempRoot != null && Directory.Exists(tempRoot)) Directory.Delete(tempRoot, recursive: true);
    }
}
