using System.Globalization;
using System.Numerics;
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

    public static InputScript Load(string path)
    {
        try
        {
            return Parse(File.ReadAllLines(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Input script '{path}' could not be read: {e.Message}");
            return Empty;
        }
    }

    public static InputScript Parse(IEnumerable<string> lines, string source = "input script")
    {
        var list = new List<InputScriptEvent>();
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            if (TryParseLine(line, out var e)) list.Add(e);
            else Log.Warning($"{source} line {number}: '{line}' is not 'FRAME press|move|release ID X Y [px|world]' or 'FRAME wheel NOTCHES X Y [px|world]'; skipped");
        }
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
