using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using GuitarSim.Engine.IO;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Audio;

/// <summary>
/// OpenAL Soft's device settings for low latency. OpenAL Soft takes its mixing period only from its
/// config files (the last one being the file named by ALSOFT_CONF), read when the first device opens.
/// The program writes a config of its own and points the variable at it. When the user has set
/// ALSOFT_CONF, their file is read (never changed) and copied first, so every setting of theirs
/// holds; the period settings are added only where their file has none.
/// </summary>
internal static class OpenAlConfig
{
    public const string Variable = "ALSOFT_CONF";

    /// <summary>Largest user config copied: a real one is a few kilobytes.</summary>
    public const long MaxUserFileBytes = 4L * 1024 * 1024;
    static bool prepared;

    /// <summary>Writes the config and sets the variable, once, before OpenAL is first used.</summary>
    public static void Prepare(int periodFrames, int periods)
    {
        if (prepared) return;
        prepared = true;
        var named = Environment.GetEnvironmentVariable(Variable);
        var (userText, own) = UserConfig(string.IsNullOrEmpty(named) ? null : named);
        var text = Compose(userText, own, periodFrames, periods);
        if (text == null)
        {
            Log.Info($"{Variable} ({own}) sets the OpenAL period itself; it is used as it is");
            return;
        }
        foreach (var dir in CandidateFolders())
        {
            try
            {
                Directory.CreateDirectory(dir);
                var file = Path.Combine(dir, "alsoft.conf");
                File.WriteAllText(file, text);
                SetNativeVariable(Variable, file);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"OpenAL settings could not be written to {dir}: {e.Message}");
            }
        }
        // OpenAL must not read a file the program refused: without a config of ours it has none.
        if (!string.IsNullOrEmpty(named) && own == null) SetNativeVariable(Variable, "");
    }

    /// <summary>
    /// The text of the user's config at <paramref name="path"/> and the path to name in the copy;
    /// an empty text and no path (with one warning) when it is not a regular file of at most
    /// <see cref="MaxUserFileBytes"/>: a pipe, a device or a huge file is refused before a read waits or fills the memory.
    /// </summary>
    internal static (string Text, string? Path) UserConfig(string? path)
    {
        if (path == null) return ("", null);
        if (BoundedFileReader.ReadRegular(path, MaxUserFileBytes, out var refusal) is { } bytes)
            return (new UTF8Encoding(false).GetString(bytes), path);
        Log.Warning($"{Variable} names '{path}', which {refusal}; it is not used, OpenAL runs with GuitarSim's own settings");
        return ("", null);
    }

    /// <summary>
    /// The config to use: the user's text (if any) followed by the period settings it lacks; none when
    /// the user's text already sets both.
    /// </summary>
    internal static string? Compose(string userText, string? userPath, int periodFrames, int periods)
    {
        var set = GeneralKeys(userText);
        bool needPeriod = !set.Contains("period_size");
        bool needPeriods = !set.Contains("periods");
        if (!needPeriod && !needPeriods) return null;
        var b = new StringBuilder();
        b.Append("# Written by GuitarSim at start-up: small mixing periods for a short way from a note to the speaker.\n");
        if (userPath != null)
        {
            b.Append("# Settings copied from ").Append(userPath).Append(" (ALSOFT_CONF) come first and hold.\n");
            b.Append(userText);
            if (!userText.EndsWith('\n')) b.Append('\n');
        }
        b.Append("[general]\n");
        if (userPath == null) b.Append("frequency = 48000\n");
        if (needPeriod) b.Append(CultureInfo.InvariantCulture, $"period_size = {periodFrames}\n");
        if (needPeriods) b.Append(CultureInfo.InvariantCulture, $"periods = {periods}\n");
        return b.ToString();
    }

    /// <summary>The keys set in the [general] section (or before any section) of a config text.</summary>
    static HashSet<string> GeneralKeys(string text)
    {
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        bool general = true;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line[0] == '[')
            {
                general = line.Equals("[general]", StringComparison.OrdinalIgnoreCase);
                continue;
            }
            int eq = line.IndexOf('=');
            if (general && eq > 0) keys.Add(line[..eq].Trim());
        }
        return keys;
    }

    static IEnumerable<string> CandidateFolders()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (!string.IsNullOrEmpty(local)) yield return Path.Combine(local, "GuitarSim");
        yield return Path.Combine(Path.GetTempPath(), "GuitarSim-" + Environment.UserName);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>
    /// Sets a variable that native code reads with getenv: on Unix .NET keeps its own copy of the
    /// environment, so the C library's setenv is called as well.
    /// </summary>
    static void SetNativeVariable(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        var lib = OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.dylib" : "libc.so.6";
        if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "setenv", out var fn))
            Marshal.GetDelegateForFunctionPointer<SetEnv>(fn)(name, value, 1);
        else Log.Warning($"{name} could not be handed to OpenAL; it runs with its default (slower) settings");
    }
}
