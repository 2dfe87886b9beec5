/*
 * Keeps the live particles packed at the front of one array and carries them from birth to
 * removal. Step is the path for both automatic and manual advance: EmitFor turns elapsed time into
 * births through EmitOne, then Age moves the particles and drops the expired ones. Play, Stop and
 * Pause mostly set the flags that Step reads, while Restart resets the cycle and seeds the
 * generator behind Next. Only start values and remaining life are stored per particle; ColorOf,
 * SizeOf and WorldPosition work out the current look from them on demand.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Engine.Particles;

/// <summary>
/// A particle effect drawn as camera-facing squares. It runs on game time, or on unscaled time
/// with <see cref="MainModule.useUnscaledTime"/>; <see cref="Simulate"/> advances it by hand (and
/// then the automatic step skips it for that frame). Alive while it emits or particles remain.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    const float Gravity = 9.81f;
    /// <summary>
    /// Built on first use and shared by the systems that keep it, so changing this material changes
    /// them all.
    /// </summary>
    static readonly Lazy<Material> Default = new(CreateDefaultMaterial);
    // Each run numbers its effects' seeds from the same start, so a run's sparks do not depend on
    // what ran before it in the process.
    static readonly RuntimeLocal<uint> seedCounter = new(static () => 0x9E3779B9u);

    /// <summary>
    /// Only the first alive entries are valid. Removal moves the last one into the gap, so an index
    /// does not identify a particle from one step to the next.
    /// </summary>
    Particle[] particles = Array.Empty<Particle>();
    int alive;
    float cycleTime;
    float emitCarry;
    /// <summary>
    /// playing outlasts emitting: when a non-looping cycle ends, emitting drops first and playing
    /// follows once the last particle has died.
    /// </summary>
    bool playing;
    bool emitting;
    bool paused;
    uint random;
    internal int lastManualFrame = -1;
    internal int simulationIndex = -1;

    public ParticleSystem()
    {
        sharedMaterial = Default.Value;
        // The step is odd, so the wrapping 32-bit counter passes through all its values before a
        // seed repeats.
        randomSeed = seedCounter.Value += 0x6D2B79F5u;
    }

    /// <summary>A soft white dot, the look of a spark before tinting.</summary>
    public static Material DefaultMaterial => Default.Value;

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();

    /// <summary>Seed of the random starts; set it for a repeatable effect. Applied at each restart.</summary>
    public uint randomSeed { get; set; }

    public bool isPlaying => playing && !paused;
    public bool isEmitting => emitting && !paused;
    public bool isPaused => paused;
    public bool isStopped => !playing && alive == 0;
    public int particleCount => alive;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, in the system's simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    public override bool isVisible => base.isVisible && alive > 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        ParticleSimulation.Of(Runtime.Current).Add(this);
        // Runs at every enabling, not just the first. Without playOnAwake, the particles and flags
        // held from before the disabling carry on.
        if (main.playOnAwake) Restart();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ParticleSimulation.Of(Runtime.Current).Remove(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ParticleSimulation.Of(Runtime.Current).Remove(this);
    }

    /// <summary>Starts emitting (from the start of a cycle when stopped; resumes when paused).</summary>
    public void Play(bool withChildren = true)
    {
        // Resuming touches nothing else, so cycle time and particles are kept. Starting after a
        // Stop goes through Restart, which also removes particles still fading out.
        if (paused) paused = false;
        else if (!playing) Restart();
        else emitting = true;
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    /// <summary>
    /// With StopEmitting the particles stay, and Step goes on ageing them because Age does not
    /// depend on playing; isStopped turns true only when the last is gone.
    /// </summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        playing = false;
        emitting = false;
        paused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) alive = 0;
        if (withChildren)
        {
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ForChildren(static p => p.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear));
            else ForChildren(static p => p.Stop(false));
        }
    }

    public void Pause(bool withChildren = true)
    {
        if (playing || alive > 0) paused = true;
        if (withChildren) ForChildren(static p => p.Pause(false));
    }

    public void Clear(bool withChildren = true)
    {
        alive = 0;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>True while emitting or while particles remain (with the child effects, by default).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        // Paused effects count as alive here, since neither test looks at the paused flag.
        if ((playing && emitting) || alive > 0) return true;
        if (!withChildren) return false;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (AnyAlive(t.GetChild(i))) return true;
        return false;
    }

    /// <summary>
    /// An inactive object hides its whole subtree from the search, so effects below it do not keep
    /// the parent alive.
    /// </summary>
    static bool AnyAlive(Transform t)
    {
        if (!t.gameObject.activeSelf) return false;
        var p = t.gameObject.GetComponent<ParticleSystem>();
        if (p != null && p.IsAlive(false)) return true;
        for (int i = 0; i < t.childCount; i++)
            if (AnyAlive(t.GetChild(i))) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne();
    }

    /// <summary>
    /// Advances by <paramref name="t"/> seconds now (in steps of at most 1/30 s), with the child
    /// effects by default; with <paramref name="restart"/> from the start. The automatic step leaves
    /// this effect alone for the rest of the frame.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = false)
    {
        if (restart) Restart();
        else if (!playing && alive == 0 && !paused) Restart();
        // Must come before the loop, because Step returns at once while paused.
        paused = false;
        lastManualFrame = Time.frameCount;
        float left = MathF.Max(0f, t);
        while (left > 0f)
        {
            // For example, 0.05 s runs as one step of about 0.033 s and one of about 0.017 s.
            float step = MathF.Min(left, 1f / 30f);
            Step(step);
            left -= step;
        }
        if (withChildren)
        {
            var tr = transform;
            for (int i = 0; i < tr.childCount; i++) SimulateChildren(tr.GetChild(i), t, restart);
        }
    }

    static void SimulateChildren(Transform t, float dt, bool restart)
    {
        if (!t.gameObject.activeSelf) return;
        // Passes false because this method already walks the descendants; otherwise deeper effects
        // would advance more than once.
        t.gameObject.GetComponent<ParticleSystem>()?.Simulate(dt, false, restart);
        for (int i = 0; i < t.childCount; i++) SimulateChildren(t.GetChild(i), dt, restart);
    }

    void Restart()
    {
        playing = true;
        emitting = true;
        paused = false;
        cycleTime = 0f;
        emitCarry = 0f;
        alive = 0;
        // A zero state would stay zero through the shifts and xors of Next, so seed 0 is replaced
        // by 1.
        random = randomSeed == 0 ? 1u : randomSeed;
        burstsDone = 0;
    }

    /// <summary>
    /// Bit mask of the bursts already fired in this cycle, such as binary 101 after bursts 0 and 2.
    /// Restart and the wrap of a looping cycle clear it.
    /// </summary>
    int burstsDone;

    /// <summary>One simulation step of <paramref name="dt"/> seconds: emission, then motion and ageing.</summary>
    internal void Step(float dt)
    {
        if (paused || dt <= 0f) return;
        // Emission comes before ageing, so a particle born in this step also moves and ages by the
        // full dt.
        if (playing && emitting) EmitFor(dt);
        Age(dt);
        if (playing && !emitting && alive == 0) playing = false;
    }

    void EmitFor(float dt)
    {
        float before = cycleTime;
        cycleTime += dt;
        if (emission.enabled)
        {
            var bursts = emission.Bursts;
            for (int i = 0; i < bursts.Count; i++)
            {
                bool bit = (burstsDone & (1 << Math.Min(i, 30))) != 0;
                // Both ends of the window count, so a burst at 0.5 s matches the step that ends at
                // 0.5 and the one that starts there; the bit stops the second firing.
                if (!bit && bursts[i].time <= cycleTime && (bursts[i].time >= before || before == 0f))
                {
                    burstsDone |= 1 << Math.Min(i, 30);
                    Emit(bursts[i].count);
                }
            }
            // The fraction left over is carried to the next step so low rates still emit. At rate
            // 6 and dt 0.25 each step adds 1.5: the first emits 1 and keeps 0.5, the second emits
            // 2 and keeps 0.
            emitCarry += MathF.Max(0f, emission.rateOverTime) * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n; i++) EmitOne();
        }
        if (cycleTime >= main.duration)
        {
            if (main.loop)
            {
                // Keeps the overshoot so the cycle length does not drift: with duration 5, a time
                // of 5.02 becomes 0.02. The zero check avoids a remainder by zero, which would
                // give NaN.
                cycleTime = main.duration > 0f ? cycleTime % main.duration : 0f;
                burstsDone = 0;
            }
            else emitting = false;
        }
    }

    void Age(float dt)
    {
        // Gravity pulls along Y of the simulation space, so in Local space the fall turns with the
        // object.
        float g = -Gravity * main.gravityModifier * dt;
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last particle fills the gap and i stays put, so the moved one is still aged
                // in this pass.
                particles[i] = particles[--alive];
                continue;
            }
            p.velocity.Y += g;
            p.position += p.velocity * dt;
            i++;
        }
    }

    /// <summary>
    /// Drops the request silently once maxParticles are alive. The order of the Next calls is part
    /// of a seed's result: adding or moving a draw changes every later particle of a repeatable
    /// effect.
    /// </summary>
    void EmitOne()
    {
        int max = Math.Max(0, main.maxParticles);
        if (alive >= max) return;
        // Doubles from 16 up to the limit: with maxParticles 100 the lengths are 16, 32, 64, 100.
        if (particles.Length < max) Array.Resize(ref particles, Math.Min(max, Math.Max(16, particles.Length * 2)));
        if (alive >= particles.Length) return;

        float angle, speed = main.startSpeed.Evaluate(Next());
        var offset = Vector2.Zero;
        var s = shape;
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Point:
                angle = Next() * MathF.Tau;
                break;
            case ParticleSystemShapeType.Circle:
                angle = Next() * MathF.Tau;
                // The square root spreads the starts evenly over the area: a draw of 0.25 gives
                // half the radius, and that inner disc is a quarter of the whole.
                offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (s.radius * MathF.Sqrt(Next()));
                break;
            case ParticleSystemShapeType.Edge:
                angle = s.direction * Mathf.Deg2Rad;
                float along = (Next() * 2f - 1f) * s.radius;
                // This vector is at right angles to the direction: at 90 degrees it is (1, 0), a
                // line along x.
                offset = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * along;
                break;
            default:
                // With direction 90 and angle 25 the heading falls between 65 and 115 degrees, and
                // the start lies up to radius out along that same heading.
                angle = (s.direction + (Next() * 2f - 1f) * s.angle) * Mathf.Deg2Rad;
                offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (s.radius * Next());
                break;
        }
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var pos = new Vector3(offset, 0f);
        var vel = dir * speed;
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            // Fixes the particle in the world at birth. TransformNormal leaves out the
            // translation, but the object's rotation and scale still affect the velocity.
            var m = transform.localToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            vel = Vector3.TransformNormal(vel, m);
        }
        // Keeps the lifetime above zero even when the setting evaluates to zero or less.
        float life = MathF.Max(0.001f, main.startLifetime.Evaluate(Next()));
        particles[alive++] = new Particle
        {
            position = pos,
            velocity = vel,
            startLifetime = life,
            remainingLifetime = life,
            startSize = main.startSize.Evaluate(Next()),
            startColor = main.startColor.Evaluate(Next()),
        };
    }

    /// <summary>
    /// Xorshift generator. The top 24 bits fit a float exactly, so the result runs from 0 to just
    /// below 1 and never reaches 1.
    /// </summary>
    float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }

    /// <summary>Colour of a particle now, before the renderer's tint.</summary>
    public Color ColorOf(in Particle p)
        => colorOverLifetime.enabled ? RendererMaths.Multiply(p.startColor, colorOverLifetime.color.Evaluate(p.age01)) : p.startColor;

    /// <summary>Size (world units, edge of the square) of a particle now.</summary>
    public float SizeOf(in Particle p)
        => sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.size.Evaluate(p.age01) : p.startSize;

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p, in Matrix4x4 localToWorld)
        => main.simulationSpace == ParticleSystemSimulationSpace.World ? p.position : Vector3.Transform(p.position, localToWorld);

    public override Bounds bounds
    {
        get
        {
            if (alive == 0) return new Bounds(transform.position, Vector3.Zero);
            var m = transform.localToWorldMatrix;
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (int i = 0; i < alive; i++)
            {
                var w = WorldPosition(particles[i], m);
                float h = SizeOf(particles[i]) * 0.5f;
                // The squares widen the box in x and y only; its depth comes from the particle
                // centres.
                lo = Vector3.Min(lo, w - new Vector3(h, h, 0f));
                hi = Vector3.Max(hi, w + new Vector3(h, h, 0f));
            }
            return Bounds.FromMinMax(lo, hi);
        }
    }

    /// <summary>
    /// Visits inactive objects too, unlike Simulate and IsAlive. Callers pass actions with
    /// withChildren false, since ForTree does the descent.
    /// </summary>
    void ForChildren(Action<ParticleSystem> action)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++) ForTree(t.GetChild(i), action);
    }

    static void ForTree(Transform t, Action<ParticleSystem> action)
    {
        var p = t.gameObject.GetComponent<ParticleSystem>();
        if (p != null) action(p);
        for (int i = 0; i < t.childCount; i++) ForTree(t.GetChild(i), action);
    }

    static Material CreateDefaultMaterial()
    {
        var tex = new ProceduralTexture(32, 32, "Particle Dot").SoftCircle(16f, 16f, 16f, Color.White, 1.5f).ToTexture();
        return new Material("Particle Default") { mainTexture = tex };
    }
}
