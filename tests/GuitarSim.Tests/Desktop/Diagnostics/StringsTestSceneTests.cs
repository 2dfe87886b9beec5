/*
 * Loads the strings test scene on a headless host and steps it up to, onto and past the pluck
 * frame, comparing the points of each string with its initial ones. Templates and scene are both
 * registered before the load.
 */
using GuitarSim.Core;
using GuitarSim.Desktop.Diagnostics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop.Diagnostics;

/// <summary>The strings test screen on the headless host: wired by its builder, plucked on its frame.</summary>
[Collection(HostCollection.Name)]
public sealed class StringsTestSceneTests : IDisposable
{
    readonly HeadlessHost host = new();

    public StringsTestSceneTests()
    {
        SceneCatalog.RegisterTemplates(host.Runtime);
        StringsTestScene.Register();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheScreenPlucksItsStringOnThePluckFrameAndLogsNoError()
    {
        host.Runtime.LoadSceneNow(StringsTestScene.Name);
        host.Step(); // the director starts
        var strings = EngineObject.FindObjectsOfType<GuitarString>();
        Assert.Equal(StringsTestScene.StringY.Length, strings.Count);
        var plucked = strings.Single(s => s.Id == StringsTestDirector.PluckedString);

        // One step has already started the director, so PluckFrame - 1 more end just before the
        // pluck; an early pluck would show as moved points.
        host.Step(StringsTestDirector.PluckFrame - 1);
        Assert.All(strings, s => Assert.Equal(s.InitPoints, s.Points));
        host.Step(); // the pluck frame
        Assert.NotEqual(plucked.InitPoints, plucked.Points);
        // The other strings must still be at rest, so the pluck reaches its own string only.
        Assert.All(strings.Where(s => s != plucked), s => Assert.Equal(s.InitPoints, s.Points));
        Assert.Equal("E3", EngineObject.FindObjectOfType<FretNameInfo>()!.Text); // D string, fret 2
        host.Step();
        Assert.True(plucked.IsShaking);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }
}
