using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

/// <summary>
/// The program's own start on the headless host: every screen of the catalogue, the services kit's
/// stand-in as the program has it (ready at once), the store kept from one start to the next.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SplashScreenProgramTests
{
    readonly MemoryPreferenceStore store = new();

    HeadlessHost StartProgram()
    {
        var host = new HeadlessHost(store);
        GuitarSimApp.Register(host.Runtime);
        GuitarSimApp.Start(host.Runtime);
        return host;
    }

    Settings Stored() => SerializationExtensions.XmlDeserializeFromString<Settings>(store.GetString("Settings")!);

    [Fact]
    public void EachStartShowsTheSplashThenTheLastPlayModeAndCountsOneLaunch()
    {
        using (var first = StartProgram())
        {
            first.Step(2);
            Assert.Equal(GuitarSimApp.FirstScene, SceneManager.GetActiveScene().name);
            Assert.NotNull(EngineObject.FindObjectOfType<SplashScreenController>());
            first.StepSeconds(1.2f);
            Assert.Equal(nameof(Scenes.ChordModeScene), SceneManager.GetActiveScene().name);
            Assert.NotNull(EngineObject.FindObjectOfType<ChordsModeController>());
            first.Step(30);
            Assert.Equal(1, Stored().GetIntValue(SettingsValuesNames.LaunchCounter));
            Assert.DoesNotContain(first.LogLines, l => l.Level == LogLevel.Error);
            // The user switched to solo mode before quitting.
            GameManager.Instance!.LoadScene(Scenes.SoloModeScene, true);
            first.Step(2);
        }

        using var second = StartProgram();
        second.StepSeconds(1.3f);
        Assert.Equal(nameof(Scenes.SoloModeScene), SceneManager.GetActiveScene().name);
        Assert.Equal(2, Stored().GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.DoesNotContain(second.LogLines, l => l.Level == LogLevel.Error);
    }
}
