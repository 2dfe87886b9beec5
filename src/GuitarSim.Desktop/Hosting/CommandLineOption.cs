namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// One option the program takes: its names, its values, its line in the usage text, and what it
/// sets (<see cref="Apply"/> gets the values of one use, called in the order of the command line).
/// </summary>
internal sealed class CommandLineOption(
    string name,
    OptionValues values,
    string helpName,
    string description,
    Action<string[]> apply,
    bool repeatable = false,
    string? alias = null)
{
    public string Name => name;
    public OptionValues Values => values;

    /// <summary>The values as the usage text shows them ("N WxH"); empty for a switch.</summary>
    public string HelpName => helpName;

    /// <summary>What the option does; each '\n' starts a continued line of the usage text.</summary>
    public string Description => description;
    public Action<string[]> Apply => apply;

    /// <summary>May be given more than once (each use adds a request).</summary>
    public bool Repeatable => repeatable;
    public string? Alias => alias;

    public bool Answers(string word) => word == name || word == alias;
}
