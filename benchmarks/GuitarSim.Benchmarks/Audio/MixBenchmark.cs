using BenchmarkDotNet.Attributes;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Preferences;

namespace GuitarSim.Benchmarks.Audio;

/// <summary>
/// One second of output (48 000 stereo frames, in 256-frame device blocks) with 24 voices playing
/// pitched, looping note clips through a group tree. Real time is 1 s per operation. The mix is
/// loud enough that the master bus's safety limiter works on about half the blocks; with
/// <see cref="Limiter"/> off the same mix is measured without it, for the limiter's cost. With
/// <see cref="NoteTone"/> every note has its own gain and one-pole low-pass (a note played with
/// dynamics), for the filter's cost.
/// </summary>
[MemoryDiagnoser]
public class MixBenchmark
{
    const int Voices = 24;
    const int BlockFrames = 256;
    readonly float[] block = new float[BlockFrames * 2];
    AudioSystem system = null!;

    [Params(true, false)]
    public bool Limiter { get; set; }

    [Params(false, true)]
    public bool NoteTone { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(Path.GetTempPath()));
        system = AudioSystem.Install(runtime, new HeadlessAudioOutput(followFrames: false));
        system.Renderer.LimiterOn = Limiter;
        var mixer = new AudioMixer("Bench");
        var guitar = mixer.AddGroup("Guitar");
        var strings = new AudioMixerGroup[6];
        for (int s = 0; s < 6; s++)
        {
            strings[s] = mixer.AddGroup("String" + s, guitar);
            mixer.ExposeParameter($"String{s}Volume", strings[s]);
        }
        var clip = Note(110, 4.0);
        for (int i = 0; i < Voices; i++)
        {
            var src = new GameObject("Voice" + i).AddComponent<AudioSource>();
            src.clip = clip;
            src.loop = true;
            src.pitch = (float)Math.Pow(1.05946, i % 13);
            src.volume = 0.5f;
            src.outputAudioMixerGroup = strings[i % 6];
            if (NoteTone)
            {
                src.noteGain = 0.8f;
                src.noteLowPassHz = 4000f;
            }
            src.Play();
        }
        mixer.SetFloat("String2Volume", -6f);
        system.Renderer.Render(block);
    }

    static AudioClip Note(double hz, double seconds)
    {
        int n = (int)(seconds * AudioSettings.outputSampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)AudioSettings.outputSampleRate;
            s[i] = (float)(0.3 * Math.Exp(-t) * (Math.Sin(2 * Math.PI * hz * t) + 0.3 * Math.Sin(4 * Math.PI * hz * t)));
        }
        return AudioClip.Create("note", s, 1, AudioSettings.outputSampleRate);
    }

    [Benchmark(Description = "Mix 1 s, 24 pitched voices")]
    public float MixOneSecond()
    {
        var r = system.Renderer;
        for (int f = 0; f < AudioSettings.outputSampleRate; f += BlockFrames) r.Render(block);
        return block[0];
    }
}
