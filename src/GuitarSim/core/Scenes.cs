namespace GuitarSim.Core;

/// <summary>The screens; member names are the scene names.</summary>
public enum Scenes
{
    SoloModeScene = 0,
    ChordModeScene = 1,
    MoreAppsScene = 2,
    SplashScreenScene = 3,
    CreditsScene = 4,
    DemoGuitar = 5,
}
