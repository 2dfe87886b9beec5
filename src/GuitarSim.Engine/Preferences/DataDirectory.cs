namespace GuitarSim.Engine.Preferences;

/// <summary>Where the preference store lives.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "GUITARSIM_DATA_DIR";

    /// <summary>
    /// The folder for the store: the command-line override, else the environment variable, else the
    /// user's config folder of the platform.
    /// </summary>
    public static string Resolve(string? commandLineOverride, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineOverride)) return Path.GetFullPath(commandLineOverride);
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "GuitarSim");
        var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "GuitarSim");
        var xdg = env("XDG_CONFIG_HOME");
        var config = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
        return Path.Combine(config, "guitarsim");
    }
}
