namespace GuitarSim.StandIns;

/// <summary>Whether the services kit shows something over the game; it never does here.</summary>
public static class OverlayInputHandler
{
    public static bool ShouldBlockGameplayInput() => false;
}
