namespace GuitarSim.Core;

/// <summary>Where the launch sequence of the splash screen stands; each step starts only on the previous one's event.</summary>
public enum SplashScreenState
{
    WaitingForServices,
    WaitingOneFrame,
    WaitingForLaunchSequence,
    Fading,
    HandedOver,
}
