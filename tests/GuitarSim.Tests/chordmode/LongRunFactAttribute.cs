namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// A test too long for every build: it runs only when the environment variable
/// <see cref="FramesVariable"/> gives its number of frames, and is skipped, saying so, otherwise.
/// </summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public const string FramesVariable = "GUITARSIM_SOAK_FRAMES";
    /// <summary>The seed of the long run; the committed run's seed when not set.</summary>
    public const string SeedVariable = "GUITARSIM_SOAK_SEED";

    public LongRunFactAttribute()
    {
        if (Frames <= 0) Skip = $"A long run: set {FramesVariable} to its number of frames (and {SeedVariable} to its seed) to run it";
    }

    public static int Frames => int.TryParse(Environment.GetEnvironmentVariable(FramesVariable), out int n) ? n : 0;

    public static int? Seed => int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int s) ? s : null;
}
