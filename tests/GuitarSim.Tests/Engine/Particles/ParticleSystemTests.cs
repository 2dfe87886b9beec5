/*
 * Runs particle systems under a headless host with a fixed frame time and checks emission,
 * lifetime, time scaling, parent and child state, limits, world space and restart. Each test
 * creates the host first, then an emitter that is already playing, and changes further settings
 * before the first step. Counts are predicted as rate times elapsed time, often with one particle
 * of tolerance for rounding in the summed frame times.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Particles;

[Collection(HostCollection.Name)]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// The fixed seed makes runs repeatable. Play has already been called on the returned system,
    /// so the next host.Step emits from it.
    /// </summary>
    static ParticleSystem Sparks(float rate = 70f, float lifetime = 2f)
    {
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.randomSeed = 42;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = rate;
        ps.Play();
        return ps;
    }

    [Fact]
    public void Emits_its_rate_per_second_of_game_time()
    {
        using var host = new HeadlessHost();
        var ps = Sparks(rate: 70f, lifetime: 5f);
        host.Step(60, 1f / 60f);
        // 60 frames of 1/60 s at 70 per second make 70 particles, and the 5 s lifetime means none
        // has died yet.
        Assert.InRange(ps.particleCount, 69, 70);
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void After_stop_it_is_alive_until_the_last_particle_dies()
    {
        using var host = new HeadlessHost();
        var ps = Sparks(rate: 100f, lifetime: 0.5f);
        host.Step(30);
        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.True(ps.IsAlive());
        int before = ps.particleCount;
        host.Step(1);
        // The count may fall here, because the oldest particles are reaching the end of their 0.5
        // s, but it must not rise.
        Assert.True(ps.particleCount <= before, "no particle is emitted after Stop");
        host.Step(26);
        Assert.True(ps.IsAlive(), "particles born just before the stop still live 0.45 s later");
        // This makes 31 frames since the stop, about 0.52 s, which is longer than the 0.5 s
        // lifetime.
        host.Step(4);
        Assert.False(ps.IsAlive());
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 70)]
    public void With_time_stopped_only_an_unscaled_effect_moves(bool unscaled, int expected)
    {
        using var host = new HeadlessHost();
        var ps = Sparks(rate: 70f, lifetime: 5f);
        ps.main.useUnscaledTime = unscaled;
        Time.timeScale = 0f;
        host.Step(60, 1f / 60f);
        // The range is 0 to 0 for the scaled effect and 69 to 70 for the unscaled one; Max keeps
        // the lower bound from becoming -1.
        Assert.InRange(ps.particleCount, Math.Max(0, expected - 1), expected);
    }

    [Fact]
    public void Simulating_by_hand_replaces_the_automatic_step_for_that_frame()
    {
        using var host = new HeadlessHost();
        var ps = Sparks(rate: 60f, lifetime: 5f);
        var driver = ps.gameObject.AddComponent<Recorder>();
        // Stepping by hand uses unscaled time, so one second gives 60 particles. The automatic
        // step alone would give about 30 at half speed, and both together about 90.
        driver.OnUpdate = _ => ps.Simulate(Time.unscaledDeltaTime, true, false);
        Time.timeScale = 0.5f;
        host.Step(60, 1f / 60f);
        Assert.InRange(ps.particleCount, 59, 60);
    }

    [Fact]
    public void A_parent_effect_is_alive_while_a_child_effect_has_particles()
    {
        using var host = new HeadlessHost();
        var parent = Sparks(rate: 0f);
        var child = new GameObject("Child", parent.transform).AddComponent<ParticleSystem>();
        child.main.startLifetime = 1f;
        child.emission.rateOverTime = 0f;
        child.Emit(3);
        child.Stop();
        // Stopping just the parent leaves the child to end by itself, so the two IsAlive calls
        // below can differ.
        parent.Stop(withChildren: false);
        host.Step(1);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        // 62 frames in all take the child's particles past their 1 s lifetime.
        host.Step(61);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Bursts_cap_and_gravity()
    {
        using var host = new HeadlessHost();
        var ps = Sparks(rate: 0f, lifetime: 5f);
        ps.main.maxParticles = 25;
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        // The burst asks for 40 particles but the cap set above lets 25 through.
        ps.emission.AddBurst(0f, 40);
        host.Step(1);
        Assert.Equal(25, ps.particleCount);
        host.Step(59);
        foreach (var p in ps.Particles) Assert.True(p.position.Y < -4f, $"fell to {p.position.Y}");
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves()
    {
        using var host = new HeadlessHost();
        var ps = Sparks(rate: 0f);
        ps.main.startSpeed = 0f;
        // A zero radius makes the particle start exactly at the emitter, so the expected x is 3
        // with no spread.
        ps.shape.radius = 0f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.transform.position = new Vector3(3f, 0f, 0f);
        ps.Emit(1);
        // The emitter moves after the emission, so a particle kept in local space would be carried
        // along to x = 10.
        ps.transform.position = new Vector3(10f, 0f, 0f);
        host.Step(1);
        var m = ps.transform.localToWorldMatrix;
        Assert.Equal(3f, ps.WorldPosition(ps.Particles[0], m).X, 3);
        Assert.Equal(3f, ps.bounds.center.X, 3);
    }

    [Fact]
    public void A_pooled_copy_restarts_when_it_is_enabled_again()
    {
        using var host = new HeadlessHost();
        var ps = Sparks(rate: 50f, lifetime: 5f);
        host.Step(30);
        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true);
        // About 25 particles existed before; the count is read without a step, so it shows that
        // they were cleared and not yet replaced.
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
    }
}
