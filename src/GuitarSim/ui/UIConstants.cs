namespace GuitarSim.UI;

/// <summary>Tuning values of the touch toolkit. Distances are world units, speeds world units per second, times seconds.</summary>
public static class UIConstants
{
    /// <summary>Factor from a drag's average velocity to the fling speed.</summary>
    public const float ListMoveSpeed = 2.0f;

    /// <summary>Travel on the scrolling axis after which a drag counts as a scroll.</summary>
    public const float ListSensitivity = 0.2f;

    /// <summary>Smallest fling speed that starts or keeps the glide after a release.</summary>
    public const float ListMoveSensitivity = 3.0f;

    /// <summary>Period of the loop that reads the first and last rows' edges.</summary>
    public const float RowPositionCheckTimeCorountine = 0.1f;

    /// <summary>Smoothing time of the spring back.</summary>
    public const float BounceListTime = 0.1f;

    /// <summary>Starting decay factor once the rows have run past the list's centre.</summary>
    public const float SlowdownMultiplier = 0.1f;

    /// <summary>Factor applied to that decay factor at every glide step.</summary>
    public const float SecondSlowdownMultiplier = 0.5f;

    /// <summary>Per-step speed decay while the rows still cover the list's centre.</summary>
    public const float SpeedSlowdownListMultiplier = 0.96f;

    /// <summary>Displacement of one glide step per unit of speed.</summary>
    public const float DistanceMoveMultiplier = 0.01f;

    /// <summary>Margin kept for the advert banner, as a share of the screen height.</summary>
    public const float BANNER_MARGIN_RELATIVE_TO_SCREEN_HEIGHT = 0.05f;

    /// <summary>The stored text of a boolean: "true" or "false".</summary>
    public static string Bool(bool value) => value ? "true" : "false";
}
