/*
 * Registers the program's screens on a new headless host before each test, then inspects the
 * registrations and loads a screen to see what was built. A refused registration is recognised by
 * an error line in the host's log, a notice by a UIText in the loaded scene.
 */
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

/// <summary>Every screen name has one builder: the built screen where there is one, a notice elsewhere.</summary>
[Collection(HostCollection.Name)]
public sealed class SceneCatalogTests : IDisposable
{
    readonly HeadlessHost host = new();

    public SceneCatalogTests() => GuitarSimApp.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Null when no UIText is found, which is how the tests tell the built chord mode screen from a
    /// notice.
    /// </summary>
    static string? Notice() => EngineObject.FindObjectOfType<UIText>()?.text;

    [Fact]
    public void TheCatalogueGivesEveryScreenNameOneBuilderWithoutARefusal()
    {
        foreach (var name in Enum.GetNames<Scenes>()) Assert.True(SceneManager.IsRegistered(name), name);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheChordModeScreenIsTheBuiltOneNotANotice()
    {
        Assert.DoesNotContain(Scenes.ChordModeScene, SceneCatalog.NoticeScreens);
        host.Runtime.LoadSceneNow(nameof(Scenes.ChordModeScene));
        Assert.NotNull(EngineObject.FindObjectOfType<ChordsModeController>());
        Assert.Null(Notice());
    }

    [Fact]
    public void ANoticeRegisteredForABuiltScreenIsRefusedAndTheBuiltScreenStays()
    {
        // The constructor has already registered this name, so this is the second registration and
        // must lose.
        PlaceholderScreens.Register(Scenes.ChordModeScene);

        // Exactly one error that names the screen: the refusal is reported, not silent.
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(Scenes.ChordModeScene), StringComparison.Ordinal));
        host.Runtime.LoadSceneNow(nameof(Scenes.ChordModeScene));
        Assert.NotNull(EngineObject.FindObjectOfType<ChordsModeController>());
        Assert.Null(Notice());
    }
}
