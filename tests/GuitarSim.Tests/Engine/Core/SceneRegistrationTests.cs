/*
 * Checks how scene builders are kept by name. Each test registers builders that create a
 * differently named object, loads a scene through the host's runtime, and tells which builder ran
 * by looking that object up.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Core;

[Collection(HostCollection.Name)]
public sealed class SceneRegistrationTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ASecondBuilderForANameIsRefusedWithOneErrorLineAndTheFirstStays()
    {
        SceneManager.Register("One", _ => new GameObject("first"));
        SceneManager.Register("One", _ => new GameObject("second"));

        // Assert.Single fails on no match as well as on two, so the refused registration must log
        // exactly one error that quotes the scene name.
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("'One'", StringComparison.Ordinal));
        host.Runtime.LoadSceneNow("One");
        Assert.NotNull(GameObject.Find("first"));
        Assert.Null(GameObject.Find("second"));
    }

    [Fact]
    public void BuildersOfDifferentNamesStandSideBySide()
    {
        SceneManager.Register("One", _ => new GameObject("inOne"));
        SceneManager.Register("Two", _ => new GameObject("inTwo"));

        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
        host.Runtime.LoadSceneNow("Two");
        Assert.NotNull(GameObject.Find("inTwo"));
        host.Runtime.LoadSceneNow("One");
        Assert.NotNull(GameObject.Find("inOne"));
    }
}
