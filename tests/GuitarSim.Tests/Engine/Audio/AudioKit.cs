using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Audio;

/// <summary>
/// A headless host with a manually rendered audio output, and signal helpers. The master bus's safety
/// limiter is off unless asked for, so that tests of the mixer's own arithmetic read the raw mix
/// (their test signals run up to full scale).
/// </summary>
public sealed class AudioKit : IDisposable
{
    public const int Rate = AudioSettings.outputSampleRate;

    public AudioKit(bool limiter = false)
    {
        Host = new HeadlessHost();
        Output = new HeadlessAudioOutput(followFrames: false);
        System = AudioSystem.Install(Host.Runtime, Output);
        System.Renderer.LimiterOn = limiter;
    }

    public HeadlessHost Host { get; }
    public HeadlessAudioOutput Output { get; }
    public AudioSystem System { get; }

    public AudioSource NewSource(string name = "Source")
    {
        var src = new GameObject(name).AddComponent<AudioSource>();
        src.playOnAwake = false;
        return src;
    }

    /// <summary>Renders frames and returns the left channel.</summary>
    public float[] RenderLeft(int frames) => Left(Output.Render(frames));

    public static float[] Left(float[] interleaved)
    {
        var l = new float[interleaved.Length / 2];
        for (int i = 0; i < l.Length; i++) l[i] = interleaved[2 * i];
        return l;
    }

    public static AudioClip Constant(float value, int frames, string name = "dc")
    {
        var s = new float[frames];
        Array.Fill(s, value);
        return AudioClip.Create(name, s, 1, Rate);
    }

    public static AudioClip Sine(double hz, double seconds, float amplitude = 0.5f, string name = "sine", int rate = Rate)
    {
        int n = (int)(seconds * rate);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return AudioClip.Create(name, s, 1, rate);
    }

    /// <summary>Frequency from the mean distance between rising zero crossings (interpolated).</summary>
    public static double Frequency(ReadOnlySpan<float> x, int rate = Rate)
    {
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < x.Length; i++)
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                double t = i - 1 + x[i - 1] / (x[i - 1] - x[i]);
                if (first < 0) first = t;
                last = t;
                count++;
            }
        return count < 2 ? 0 : (count - 1) * rate / (last - first);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static float MaxStep(ReadOnlySpan<float> x)
    {
        float m = 0;
        for (int i = 1; i < x.Length; i++) m = Math.Max(m, Math.Abs(x[i] - x[i - 1]));
        return m;
    }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.ClearCurrent();
    }
}
