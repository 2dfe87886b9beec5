using System.Globalization;
using GuitarSim.ChordMode;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// Input-script lines of one slow sweep down the chord-mode strings with touch 1: pressed above the
/// top string, four moves through each string's band 25 frames apart, lifted below the strings.
/// </summary>
static class SlowSweepScript
{
    public static void AddTo(List<string> lines, int firstFrame)
    {
        var inv = CultureInfo.InvariantCulture;
        float x = 0f, top = ChordModeSceneBuilder.StringsTopY + ChordModeSceneBuilder.StringSpacing;
        int frame = firstFrame;
        lines.Add(string.Format(inv, "{0} press 1 {1} {2} world", frame, x, top));
        for (int band = 0; band < 6; band++)
        {
            float y = ChordModeSceneBuilder.StringsTopY - ChordModeSceneBuilder.StringSpacing * band;
            for (int step = 1; step <= 4; step++)
            {
                frame += 25;
                float at = y + ChordModeSceneBuilder.StringSpacing * (4 - step) / 6f;
                lines.Add(string.Format(inv, "{0} move 1 {1} {2} world", frame, x + 0.05f * step, at));
            }
        }
        lines.Add(string.Format(inv, "{0} release 1 {1} -7.5 world", frame + 25, x));
    }
}
