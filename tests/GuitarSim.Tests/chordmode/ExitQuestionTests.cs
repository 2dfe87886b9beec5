using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The back key with nothing open asks whether to leave; pressed again, it takes the question back.</summary>
[Collection(HostCollection.Name)]
public sealed class ExitQuestionTests : IDisposable
{
    readonly ChordModeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheBackKeyWithNothingOpenShowsTheExitQuestionAndAgainClosesIt()
    {
        scene.Host.Step();
        var manager = EngineObject.FindObjectOfType<ChordModeGUIManager>()!;
        Assert.Null(manager.ExitQuestion);

        // The strumming menu opens with the screen: the first press folds it, the next one asks.
        scene.Host.TapKey(KeyCode.Escape);
        Assert.Null(manager.ExitQuestion);
        scene.Host.TapKey(KeyCode.Escape);
        var question = manager.ExitQuestion;
        Assert.NotNull(question);
        Assert.True(question!.gameObject.activeInHierarchy);

        scene.Host.TapKey(KeyCode.Escape);
        Assert.Null(manager.ExitQuestion);
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
