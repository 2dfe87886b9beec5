/*
 * Models particles as a list of ages. Play starts emission, and each Update or Simulate call goes
 * through Advance, which ages and removes old particles and then adds new ones. Stop ends emission
 * only, so the system stays alive until the last particle expires.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Engine.Particles;

/// <summary>A particle effect reduced to what the strings use: emission, alive-ness and stepping.</summary>
public sealed class ParticleSystem : Renderer
{
    bool playing;
    bool emitting;
    float carry;
    readonly List<float> ages = new(256);

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public int particleCount => ages.Count;

    public void Play(bool withChildren = true)
    {
        playing = true;
        emitting = true;
    }

    public void Stop(bool withChildren = true) => emitting = false;

    public bool IsAlive(bool withChildren = true) => emitting || ages.Count > 0;

    public void Simulate(float t, bool withChildren = true, bool restart = false) => Advance(t);

    protected override void Update() => Advance(main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    void Advance(float dt)
    {
        // Walking backwards keeps the remaining indexes valid when an entry is removed.
        for (int i = ages.Count - 1; i >= 0; i--)
        {
            ages[i] += dt;
            if (ages[i] >= main.startLifetime) ages.RemoveAt(i);
        }
        // After Stop, playing turns false only in a step that finds no particles left.
        if (!emitting) { if (ages.Count == 0) playing = false; return; }
        // The fraction is kept between steps so that short frames still emit: at rate 10 a step of
        // 0.25 s makes 2.5, which adds two particles and carries 0.5.
        carry += emission.rateOverTime * dt;
        while (carry >= 1f && ages.Count < main.maxParticles)
        {
            ages.Add(0f);
            carry -= 1f;
        }
    }
}
