using System.Text.RegularExpressions;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>
/// The real window, repainting only what changed, shows the pixels a whole repaint shows: chord
/// mode strumming, its strumming menu closed and opened again, the down menu and the chord
/// library opened, a resize in the middle; and solo mode played with slides. Most of those frames
/// are repainted in part, or not at all, so the comparison is of the partial repaint indeed; and
/// strumming again with every frame that holds a piece in part drawn whole, the way a frame with a
/// piece in too many parts takes.
/// </summary>
public sealed class DamageWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "guitarsim-damage-" + Guid.NewGuid().ToString("N"));

    public DamageWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    static readonly string[] ChordScript =
    {
        "20 press 1 1210 503 px",                            // the first strumming button, held
        "70 press 2 1211 607 px", "72 release 2 1211 607 px", // the strumming menu closes
        "110 press 2 1211 607 px", "112 release 2 1211 607 px", // and opens again
        "150 release 1 1210 503 px",
        "160 press 3 1098 620 px", "162 release 3 1098 620 px", // the down menu
        "200 press 3 1051 503 px", "202 release 3 1051 503 px", // its chord library
    };

    static readonly string[] SoloScript = Enumerable.Range(0, 4).SelectMany(t =>
    {
        int f = 40 + t * 50;
        return new[] { $"{f} press 1 430 340 px" }
            .Concat(Enumerable.Range(1, 39).Select(k => $"{f + k} move 1 {430 + k * 12} {340 + k} px"))
            .Append($"{f + 40} release 1 898 379 px");
    }).ToArray();

    (List<string> shots, int partial, int full, string log) Run(string scene, string[] script, int[] frames, string[]? extra, bool damage, bool parts = true)
    {
        string tag = scene + (damage ? parts ? "-damage" : "-unparted" : "-whole");
        var scriptPath = Path.Combine(dir, tag + ".txt");
        File.WriteAllLines(scriptPath, script);
        var args = new List<string>
        {
            "--scene", scene, "--fixed-delta", "0.0166667", "--audio-fixed-steps", "--data-dir", Path.Combine(dir, tag),
            "--input-script", scriptPath, "--quit-after-frames", frames[^1].ToString(),
        };
        if (extra != null) args.AddRange(extra);
        if (!damage) args.Add("--no-damage");
        var shots = new List<string>();
        foreach (int f in frames)
        {
            var shot = Path.Combine(dir, $"{tag}-{f}.png");
            shots.Add(shot);
            args.AddRange(new[] { "--screenshot", shot, "--screenshot-frame", f.ToString() });
        }
        var env = parts ? null : new Dictionary<string, string> { ["GUITARSIM_DAMAGE_PARTS"] = "0" };
        var (code, log) = DesktopProgram.Run(TimeSpan.FromSeconds(120), env, args.ToArray());
        Assert.True(code == 0, $"exit code {code}; log:\n{log}");
        Assert.DoesNotContain("[Error]", log);
        var m = Regex.Match(log, @"Frames repainted whole (\d+), in part (\d+), not at all (\d+)");
        Assert.True(m.Success, log);
        return (shots, int.Parse(m.Groups[2].Value), int.Parse(m.Groups[1].Value), log);
    }

    [DesktopTheory]
    [InlineData("ChordModeScene")]
    [InlineData("SoloModeScene")]
    public void Repainting_only_what_changed_shows_what_a_whole_repaint_shows(string scene)
    {
        bool chord = scene == "ChordModeScene";
        var script = chord ? ChordScript : SoloScript;
        int[] frames = chord ? new[] { 60, 100, 140, 190, 239, 260 } : new[] { 60, 100, 150, 230 };
        string[]? extra = chord ? new[] { "--resize-at", "240", "1000x600" } : null;
        var partial = Run(scene, script, frames, extra, damage: true);
        var whole = Run(scene, script, frames, extra, damage: false);
        Assert.Equal(0, whole.partial);
        Assert.True(partial.partial > frames[^1] / 2, $"{partial.partial} of {frames[^1]} frames repainted in part");
        AssertSamePixels(partial.shots, whole.shots, frames);
        if (!chord) return;
        // Strumming draws large pieces in parts (the saddle under the string bands, a string
        // under a label); with parts off, each of their frames is drawn whole instead, the way a
        // frame with a piece in too many parts takes, while the other frames are still repainted
        // in part: both show what a whole repaint shows.
        var kinds = Kinds(partial.log);
        Assert.True(kinds.parts, "no piece drawn in parts");
        var unparted = Run(scene, script, frames, extra, damage: true, parts: false);
        Assert.True(Kinds(unparted.log).tooMany > 0, "no frame drawn whole for a piece in parts");
        Assert.True(unparted.partial > 0, "no frame repainted in part without parts");
        AssertSamePixels(unparted.shots, whole.shots, frames);
    }

    /// <summary>Whether the run's closing line counts pieces drawn in parts, and the frames it drew whole for a piece in too many parts.</summary>
    static (bool parts, int tooMany) Kinds(string log)
    {
        var m = Regex.Match(log, @"([\d.,]+) pieces in [\d.,]+ parts\); drawn whole for a piece in too many parts (\d+)");
        Assert.True(m.Success, log);
        return (m.Groups[1].Value.Any(c => c is >= '1' and <= '9'), int.Parse(m.Groups[2].Value));
    }

    static void AssertSamePixels(List<string> shotsA, List<string> shotsB, int[] frames)
    {
        for (int i = 0; i < frames.Length; i++)
        {
            var a = PngReader.Load(shotsA[i]);
            var b = PngReader.Load(shotsB[i]);
            Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
            int differing = 0, translucent = 0;
            for (int p = 0; p < a.Rgba.Length; p += 4)
            {
                if (a.Rgba[p] != b.Rgba[p] || a.Rgba[p + 1] != b.Rgba[p + 1] || a.Rgba[p + 2] != b.Rgba[p + 2]) differing++;
                if (a.Rgba[p + 3] != 255) translucent++;
            }
            Assert.True(differing == 0, $"frame {frames[i]}: {differing} pixels differ between {shotsA[i]} and {shotsB[i]}");
            Assert.True(translucent == 0, $"frame {frames[i]}: {translucent} pixels of the screenshot are not opaque");
        }
    }
}
