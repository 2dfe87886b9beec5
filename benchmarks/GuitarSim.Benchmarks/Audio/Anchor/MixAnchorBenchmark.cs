using BenchmarkDotNet.Attributes;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Preferences;
using NAudio.Wave.SampleProviders;

namespace GuitarSim.Benchmarks.Audio.Anchor;

/// <summary>
/// The mixing job (<see cref="MixJob"/>) rendered by this engine's mixer and by NAudio 3.3 (WDL and
/// linear resamplers) in one run. Each operation renders 1 s on a graph of its own, built before the
/// iteration; the engine's voices get the 48 kHz clips with the ratio as their pitch, so the ratio
/// is applied while mixing, as when a string bends. Plain sum: the engine's safety limiter is off.
/// </summary>
[Config(typeof(AnchorConfig))]
public class MixAnchorBenchmark
{
    const int Graphs = 32;
    float[][] clips = null!;
    AudioClip[] engineClips = null!;
    readonly float[] block = new float[MixJob.BlockFrames * 2];
    readonly AudioRenderer[] renderers = new AudioRenderer[Graphs];
    readonly MixingSampleProvider[] mixers = new MixingSampleProvider[Graphs];
    int next;

    [GlobalSetup]
    public void Setup()
    {
        clips = MixJob.Clips();
        engineClips = new AudioClip[MixJob.Voices];
        for (int v = 0; v < MixJob.Voices; v++) engineClips[v] = AudioClip.Create("voice" + v, clips[v], 1, MixJob.Rate);
    }

    [IterationSetup(Target = nameof(GuitarSim))]
    public void BuildEngineGraphs()
    {
        next = 0;
        for (int g = 0; g < Graphs; g++)
        {
            var runtime = new Runtime(new MemoryPreferenceStore(), new ResourceLoader(Path.GetTempPath()));
            var system = AudioSystem.Install(runtime, new HeadlessAudioOutput(followFrames: false));
            system.Renderer.LimiterOn = false;
            for (int v = 0; v < MixJob.Voices; v++)
            {
                var src = new GameObject("Voice" + v).AddComponent<AudioSource>();
                src.playOnAwake = false;
                src.clip = engineClips[v];
                src.pitch = (float)MixJob.Ratio(v);
                src.volume = MixJob.Volume(v);
                src.Play();
            }
            renderers[g] = system.Renderer;
        }
    }

    [IterationSetup(Target = nameof(NAudio_Wdl))]
    public void BuildWdlGraphs() => BuildNAudioGraphs(wdl: true);

    [IterationSetup(Target = nameof(NAudio_Linear))]
    public void BuildLinearGraphs() => BuildNAudioGraphs(wdl: false);

    void BuildNAudioGraphs(bool wdl)
    {
        next = 0;
        for (int g = 0; g < Graphs; g++) mixers[g] = NAudioChains.Build(clips, wdl);
    }

    [Benchmark(Baseline = true)]
    public float GuitarSim()
    {
        var r = renderers[next++];
        for (int done = 0; done < MixJob.Frames; done += MixJob.BlockFrames)
        {
            int frames = Math.Min(MixJob.BlockFrames, MixJob.Frames - done);
            r.Render(block.AsSpan(0, frames * 2));
        }
        if (r.ActiveVoices < MixJob.Voices) throw new InvalidOperationException("a voice ended inside the second");
        return block[0];
    }

    [Benchmark]
    public float NAudio_Wdl() => RenderNAudio();

    [Benchmark]
    public float NAudio_Linear() => RenderNAudio();

    float RenderNAudio()
    {
        var m = mixers[next++];
        for (int done = 0; done < MixJob.Frames; done += MixJob.BlockFrames)
        {
            int frames = Math.Min(MixJob.BlockFrames, MixJob.Frames - done);
            int got = m.Read(block.AsSpan(0, frames * 2));
            if (got < frames * 2) throw new InvalidOperationException($"the mixer gave {got} of {frames * 2} samples");
        }
        if (m.MixerInputs.Count() < MixJob.Voices) throw new InvalidOperationException("a voice ended inside the second");
        return block[0];
    }
}
