/*
 * Runs effect components on a headless host, stepping frames by hand, and checks what they do to
 * pooling, time and line sorting. The host supplies the pool and the clock, so particles only
 * advance when a test steps it. Tests that change Time.timeScale do so after a first normal step.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.Engine.Pooling;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

[Collection(HostCollection.Name)]
public sealed class EffectHelpersTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFinishedEffectGoesBackToItsPoolAtTheNextFifthOfASecondCheck()
    {
        var prefab = new Prefab("Burst", () =>
        {
            var go = new GameObject("Burst");
            var ps = go.AddComponent<ParticleSystem>();
            ps.main.loop = false;
            ps.main.duration = 0.1f;
            ps.main.startLifetime = 0.15f;
            ps.emission.rateOverTime = 100f;
            go.AddComponent<ParticleRecycler>();
            return go;
        });
        var burst = ObjectPool.Spawn(prefab, System.Numerics.Vector3.Zero);
        // At 0.19 s the particles emitted close to 0.1 s are younger than their 0.15 s lifetime,
        // so the burst must still be active.
        host.StepSeconds(0.19f);
        Assert.True(burst.activeSelf);
        // Emission ends at 0.1 s and the last particles at about 0.25 s; the check at 0.4 s finds it dead.
        host.StepSeconds(0.22f);
        Assert.False(burst.activeSelf);
        // Being inactive is not enough: the free count shows the object really went back to the
        // pool.
        Assert.Equal(1, host.Runtime.Pool.FreeCount(prefab));
    }

    [Fact]
    public void AnEffectOnRealTimeRunsWhileGameTimeStands()
    {
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.emission.rateOverTime = 60f;
        go.AddComponent<ParticleIndependentTime>();
        var still = new GameObject("Still").AddComponent<ParticleSystem>();
        still.emission.rateOverTime = 60f;
        host.Step();
        Time.timeScale = 0f;
        host.Step(30);
        Assert.True(ps.particleCount > 10);
        // The one step before time stopped may already have emitted a particle at 60 per second,
        // so one is allowed here.
        Assert.True(still.particleCount <= 1);
    }

    [Fact]
    public void IndependentTimeKeepsTheRealFrameTimeWhatever()
    {
        new GameObject("Clock").AddComponent<IndependentTime>();
        host.Step();
        Time.timeScale = 0.25f;
        // A real frame of 0.02 s at scale 0.25 gives 0.005 s of game time, while the independent
        // clock still reads 0.02.
        host.Step(1, 0.02f);
        Assert.Equal(0.02f, IndependentTime.deltaTime, 5);
        Assert.Equal(0.005f, Time.deltaTime, 5);
    }

    [Fact]
    public void TheSortingComponentPutsTheLineInItsLayerAndOrder()
    {
        var template = new Prefab("Line", () =>
        {
            var go = new GameObject("Line");
            go.AddComponent<LineRenderer>();
            var order = go.AddComponent<LineRendererSortingOrder>();
            order.sortingLayerName = "Strings";
            order.sortingOrder = 7;
            return go;
        });
        // No frame is stepped, so the layer and order must have reached the line by the time
        // Instantiate returns.
        var line = template.Instantiate().GetComponent<LineRenderer>()!;
        Assert.Equal("Strings", line.sortingLayerName);
        Assert.Equal(7, line.sortingOrder);
    }
}
