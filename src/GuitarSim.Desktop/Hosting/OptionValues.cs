namespace GuitarSim.Desktop.Hosting;

/// <summary>How many words after a command-line option are its values.</summary>
internal enum OptionValues
{
    /// <summary>A switch: <c>--vsync</c>.</summary>
    None,
    /// <summary>One value: <c>--scene NAME</c> or <c>--scene=NAME</c>.</summary>
    One,
    /// <summary>Two values: <c>--resize-at N WxH</c>.</summary>
    Two,
    /// <summary>A value that may be left out: <c>--audio-selftest [SECONDS]</c>; the next word is taken unless it is an option.</summary>
    Optional,
}
