/*
 * Checks coroutines written as iterators: what they may yield, which clock their waits follow, and
 * what ends them. The tests attach an Owner component, step the host once to reach frame 1, start
 * coroutines on the owner and step on. A coroutine runs to its first yield inside StartCoroutine,
 * so the first entry in steps is written before the next frame.
 */
using System.Collections;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Tasks;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Tasks;

[Collection(HostCollection.Name)]
public sealed class TimedTaskTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> steps = new();

    public void Dispose() => host.Dispose();

    sealed class Owner : Component { }

    /// <summary>
    /// Writes "start" at frame 1 during StartCoroutine and "frame" at 2. Half a second at 0.1 s a
    /// frame is five frames more, so "half" comes at 7.
    /// </summary>
    IEnumerator Sequence()
    {
        steps.Add($"start@{Time.frameCount}");
        yield return null;
        steps.Add($"frame@{Time.frameCount}");
        yield return new WaitForSeconds(0.5f);
        steps.Add($"half@{Time.frameCount}");
    }

    [Fact]
    public void WaitsOneFrameThenGameSeconds()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        host.Step();
        owner.StartCoroutine(Sequence());
        host.Step(40, 0.1f);
        Assert.Equal(new[] { "start@1", "frame@2", "half@7" }, steps);
    }

    [Fact]
    public void GameSecondsStopWithTimeScaleZeroButRealtimeGoesOn()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        host.Step();
        Time.timeScale = 0f;
        owner.StartCoroutine(Waits());
        // Two seconds of real time pass, ten times either wait, so a missing "game" entry means
        // that wait is truly held.
        host.Step(20, 0.1f);
        Assert.Equal(new[] { "real" }, steps);

        IEnumerator Waits()
        {
            owner.StartCoroutine(Real());
            yield return new WaitForSeconds(0.2f);
            steps.Add("game");
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.2f);
            steps.Add("real");
        }
    }

    [Fact]
    public void TasksStopWhenOwnerIsDeactivatedOrDestroyedOrStopped()
    {
        var a = new GameObject("a").AddComponent<Owner>();
        var b = new GameObject("b").AddComponent<Owner>();
        var c = new GameObject("c").AddComponent<Owner>();
        host.Step();
        a.StartCoroutine(Forever("a"));
        b.StartCoroutine(Forever("b"));
        c.StartCoroutine(Forever("c"));
        a.gameObject.SetActive(false);
        EngineObject.Destroy(b.gameObject);
        c.StopAllCoroutines();
        host.Step(5);
        // The first three entries come from the starts. Deactivating a and stopping c take effect
        // at once, but Destroy is deferred, so b still runs in one more frame.
        Assert.Equal(new[] { "a", "b", "c", "b" }, steps);
        // An inactive owner starts nothing and returns null.
        Assert.Null(a.StartCoroutine(Forever("never")));
    }

    IEnumerator Forever(string tag)
    {
        while (true)
        {
            steps.Add(tag);
            yield return null;
        }
    }

    [Fact]
    public void WaitsForAnAsyncLoadAndANestedTask()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        host.Step();
        owner.StartCoroutine(Load());
        host.Step(5);
        // The request completes a frame later even though it is for a missing asset. Inner starts
        // at frame 2 and ends at 3, and Load goes on within that same frame.
        Assert.Equal(new[] { "asked@1", "loaded@2", "inner@3", "after@3" }, steps);

        IEnumerator Load()
        {
            // The result is not looked at; only the wait on the request matters here.
            var request = Resources.LoadAsync<TextAsset>("missing");
            steps.Add($"asked@{Time.frameCount}");
            yield return request;
            steps.Add($"loaded@{Time.frameCount}");
            yield return Inner();
            steps.Add($"after@{Time.frameCount}");
        }

        IEnumerator Inner()
        {
            yield return null;
            steps.Add($"inner@{Time.frameCount}");
        }
    }
}
