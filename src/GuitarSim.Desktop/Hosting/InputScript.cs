using System.Globalization;
using System.Numerics;
using System.Text;
using GuitarSim.Engine.IO;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Scripted touches for runs that a test drives. One event a line:
/// <c>FRAME press|move|release TOUCH_ID X Y [px|world]</c>, or a mouse-wheel turn
/// <c>FRAME wheel NOTCHES X Y [px|world]</c> (notches signed, positive rolled away from the user,
/// fractions allowed); '#' starts a comment. Pixel positions
/// use the engine's screen coordinates (origin bottom-left, y up); world positions go through the
/// main camera at the time they are played. Bad lines are logged and skipped.
/// </summary>
public sealed class InputScript
{
    readonly List<InputScriptEvent> events;
    int next;

    public InputScript(IEnumerable<InputScriptEvent> events)
        => this.events = events.OrderBy(e => e.Frame).ToList();

    public IReadOnlyList<InputScriptEvent> Events => events;

    public static InputScript Empty { get; } = new(Array.Empty<InputScriptEvent>());

    /// <summary>Largest script read: far more than a test's touches, and a device is not read without end.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>
    /// The script in the file at <paramref name="path"/>, or none (with one error line) when it
    /// cannot be read or is not a regular file of at most <see cref="MaxFileBytes"/>: a pipe, a
    /// device or a huge file is refused before any read waits or fills the memory.
    /// </summary>
    public static InputScript? Load(string path)
    {
        var bytes = BoundedFileReader.ReadRegular(path, MaxFileBytes, out var refusal);
        if (bytes == null)
        {
            Log.Error($"Input script '{path}' {refusal}; the run does not start without its script");
            return null;
        }
        var text = new UTF8Encoding(false).GetString(bytes);
        return Parse(text.Split('\n').Select(l => l.TrimEnd('\r')), path);
    }

    /// <summary>Bad lines logged one by one; past these, one line counts the rest.</summary>
    const int MaxBadLinesLogged = 20;

    /// <summary>Longest part of a bad line quoted in the log.</summary>
    const int MaxQuoted = 80;

    public static InputScript Parse(IEnumerable<string> lines, string source = "input script")
    {
        var list = new List<InputScriptEvent>();
        int number = 0, bad = 0;
        foreach (var raw in lines)
        {
            number++;
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            if (TryParseLine(line, out var e)) list.Add(e);
            else if (++bad <= MaxBadLinesLogged)
            {
                var quoted = line.Length > MaxQuoted ? line[..MaxQuoted] + "..." : line;
                Log.Warning($"{source} line {number}: '{quoted}' is not 'FRAME press|move|release ID X Y [px|world]' or 'FRAME wheel NOTCHES X Y [px|world]'; skipped");
            }
        }
        if (bad > MaxBadLinesLogged) Log.Warning($"{source}: {bad - MaxBadLinesLogged} more bad lines skipped");
        return new InputScript(list);
    }

    static bool TryParseLine(string line, out InputScriptEvent e)
    {
        e = default;
        var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (p.Length is < 5 or > 6) return false;
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(p[0], NumberStyles.Integer, inv, out int frame) || frame < 1) return false;
        ScriptedTouchAction action;
        switch (p[1].ToLowerInvariant())
        {
            case "press": action = ScriptedTouchAction.Press; break;
            case "move": action = ScriptedTouchAction.Move; break;
            case "release": action = ScriptedTouchAction.Release; break;
            case "wheel": action = ScriptedTouchAction.Wheel; break;
            default: return false;
        }
        int id = 0;
        float notches = 0f;
        if (action == ScriptedTouchAction.Wheel)
        {
            if (!float.TryParse(p[2], NumberStyles.Float, inv, out notches) || !float.IsFinite(notches)) return false;
        }
        else if (!int.TryParse(p[2], NumberStyles.Integer, inv, out id) || id < 0) return false;
        if (!float.TryParse(p[3], NumberStyles.Float, inv, out float x) || !float.IsFinite(x)) return false;
        if (!float.TryParse(p[4], NumberStyles.Float, inv, out float y) || !float.IsFinite(y)) return false;
        bool world = false;
        if (p.Length == 6)
        {
            if (p[5] == "world") world = true;
            else if (p[5] != "px") return false;
        }
        e = new InputScriptEvent(frame, action, id, new Vector2(x, y), world, notches);
        return true;
    }

    /// <summary>Hands every event of frames up to <paramref name="frame"/> not yet played to <paramref name="play"/>.</summary>
    public void PlayUntil(int frame, Action<InputScriptEvent> play)
    {
        while (next < events.Count && events[next].Frame <= frame) play(events[next++]);
    }
}
