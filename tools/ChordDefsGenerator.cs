// Writes the chord library src/GuitarSim/Content/Xml/ChordDefs.xml.
// Run from the repository root: dotnet run tools/ChordDefsGenerator.cs
//
// For every key note and chord name it takes the well-known shape when one is listed below, and
// otherwise searches all voicings in standard tuning (E2 A2 D3 G3 B3 E4) whose sounding pitch
// classes are exactly the chord's tones, that four fingers can hold (a barre counts as one finger)
// within four frets, and keeps the best by: root in the bass, no muted string between sounding
// ones, more strings, lower position, fewer fingers, smaller span.
using System.Text;

string[] keyNotes = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };
var names = new (string Name, int[] Intervals)[]
{
    ("", new[] { 0, 4, 7 }), ("m", new[] { 0, 3, 7 }), ("7", new[] { 0, 4, 7, 10 }), ("m7", new[] { 0, 3, 7, 10 }),
    ("maj7", new[] { 0, 4, 7, 11 }), ("6", new[] { 0, 4, 7, 9 }), ("m6", new[] { 0, 3, 7, 9 }), ("9", new[] { 0, 4, 7, 10, 2 }),
    ("sus2", new[] { 0, 2, 7 }), ("sus4", new[] { 0, 5, 7 }), ("7sus4", new[] { 0, 5, 7, 10 }), ("dim", new[] { 0, 3, 6 }),
    ("dim7", new[] { 0, 3, 6, 9 }), ("aug", new[] { 0, 4, 8 }), ("add9", new[] { 0, 4, 7, 2 }), ("m7b5", new[] { 0, 3, 6, 10 }),
};
int[] openStrings = { 40, 45, 50, 55, 59, 64 };

// Common open and barre shapes players know by heart; each must pass the same rules as a search result.
var known = new Dictionary<string, string>
{
    ["C"] = "X 3 2 0 1 0", ["Cmaj7"] = "X 3 2 0 0 0", ["Cadd9"] = "X 3 2 0 3 0",
    ["D"] = "X X 0 2 3 2", ["Dm"] = "X X 0 2 3 1", ["D7"] = "X X 0 2 1 2", ["Dm7"] = "X X 0 2 1 1",
    ["Dmaj7"] = "X X 0 2 2 2", ["Dsus2"] = "X X 0 2 3 0", ["Dsus4"] = "X X 0 2 3 3",
    ["E"] = "0 2 2 1 0 0", ["Em"] = "0 2 2 0 0 0", ["E7"] = "0 2 0 1 0 0", ["Em7"] = "0 2 0 0 0 0",
    ["Esus4"] = "0 2 2 2 0 0", ["E7sus4"] = "0 2 0 2 0 0", ["E9"] = "0 2 0 1 3 2",
    ["F"] = "1 3 3 2 1 1", ["Fm"] = "1 3 3 1 1 1", ["F7"] = "1 3 1 2 1 1", ["Fm7"] = "1 3 1 1 1 1",
    ["G"] = "3 2 0 0 0 3", ["G7"] = "3 2 0 0 0 1", ["G6"] = "3 2 0 0 0 0",
    ["A"] = "X 0 2 2 2 0", ["Am"] = "X 0 2 2 1 0", ["A7"] = "X 0 2 0 2 0", ["Am7"] = "X 0 2 0 1 0",
    ["Amaj7"] = "X 0 2 1 2 0", ["Asus2"] = "X 0 2 2 0 0", ["Asus4"] = "X 0 2 2 3 0", ["A7sus4"] = "X 0 2 0 3 0",
    ["A9"] = "X 0 2 4 2 3", ["Aadd9"] = "X 0 2 4 2 0",
    ["B7"] = "X 2 1 2 0 2", ["Bm"] = "X 2 4 4 3 2",
    ["Cm"] = "X 3 5 5 4 3", ["C7"] = "X 3 5 3 5 3", ["Cm7"] = "X 3 5 3 4 3",
    ["Gm"] = "3 5 5 3 3 3", ["Gm7"] = "3 5 3 3 3 3", ["Gmaj7"] = "3 2 0 0 0 2",
    ["C#m"] = "X 4 6 6 5 4", ["C#7"] = "X 4 6 4 6 4", ["C#m7"] = "X 4 6 4 5 4", ["C#sus2"] = "X 4 6 6 4 4",
    ["F#7"] = "2 4 2 3 2 2", ["F#m7"] = "2 4 2 2 2 2",
    ["G#"] = "4 6 6 5 4 4", ["G#7"] = "4 6 4 5 4 4", ["G#m7"] = "4 6 4 4 4 4",
    ["A#7"] = "X 1 3 1 3 1", ["Dadd9"] = "X 5 2 2 3 2", ["Fdim"] = "1 2 3 1 X X", ["D#add9"] = "X 6 3 3 4 3", ["G#m7b5"] = "4 2 4 4 3 2", ["Bm7"] = "X 2 4 2 3 2",
    // E-form barres rather than open shapes moved up a fret, which would need a finger three frets
    // above the barre on the string next to it, or four separate fingers on the first fret.
    ["F9"] = "1 3 1 2 1 3", ["G#9"] = "4 6 4 5 4 6", ["G#sus4"] = "4 6 6 6 4 4", ["G#7sus4"] = "4 6 4 6 4 4",
    ["G#sus2"] = "X X 6 8 9 6", ["G#add9"] = "X X 6 5 4 6",
};

var xml = new StringBuilder();
xml.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n");
xml.Append("<!-- Chord library: positions from the lowest string (E2) to the highest (E4); X = not played.\n");
xml.Append("     fingersPositions: 1 index ... 4 little finger, 0 open, X not played. Written by tools/ChordDefsGenerator.cs. -->\n");
xml.Append("<ChordsCollection>\n  <ChordXmlDataArray>\n");
int failures = 0;
for (int k = 0; k < keyNotes.Length; k++)
{
    foreach (var (name, intervals) in names)
    {
        var tones = intervals.Select(i => (k + i) % 12).ToHashSet();
        int[]? best = null;
        if (known.TryGetValue(keyNotes[k] + name, out var shape))
        {
            best = shape.Split(' ').Select(p => p == "X" ? -1 : int.Parse(p)).ToArray();
            if (!Valid(best, tones, k)) { Console.Error.WriteLine($"listed shape {keyNotes[k]}{name} {shape} breaks the rules"); failures++; }
        }
        else
        {
            double bestScore = double.MaxValue;
            for (int window = 0; window <= 12; window++)
            {
                var options = new List<int> { -1, 0 };
                for (int f = Math.Max(1, window); f <= window + 3; f++) options.Add(f);
                Search(new int[6], 0, options, tones, k, ref best, ref bestScore);
            }
        }
        if (best == null) { Console.Error.WriteLine($"no voicing for {keyNotes[k]}{name}"); failures++; continue; }
        xml.Append("    <ChordXmlData>\n");
        xml.Append($"      <keynote>{keyNotes[k]}</keynote>\n");
        xml.Append(name.Length == 0 ? "      <name />\n" : $"      <name>{name}</name>\n");
        xml.Append($"      <fretPositions>{Text(best)}</fretPositions>\n");
        xml.Append("      <derivation>1</derivation>\n");
        xml.Append($"      <fingersPositions>{Fingering(best)}</fingersPositions>\n");
        xml.Append("    </ChordXmlData>\n");
        Console.WriteLine($"{keyNotes[k] + name,-8} {Text(best),-14} fingers {Fingering(best)}");
    }
}
xml.Append("  </ChordXmlDataArray>\n</ChordsCollection>\n");
if (failures > 0) return 1;
File.WriteAllText(Path.Combine("src", "GuitarSim", "Content", "Xml", "ChordDefs.xml"), xml.ToString());
return 0;

void Search(int[] p, int s, List<int> options, HashSet<int> tones, int root, ref int[]? best, ref double bestScore)
{
    if (s == 6)
    {
        if (!Valid(p, tones, root)) return;
        double score = Score(p, root);
        if (score < bestScore) { bestScore = score; best = (int[])p.Clone(); }
        return;
    }
    foreach (var f in options)
    {
        if (f >= 0 && !tones.Contains((openStrings[s] + f) % 12)) continue;
        p[s] = f;
        Search(p, s + 1, options, tones, root, ref best, ref bestScore);
    }
}

bool Valid(int[] p, HashSet<int> tones, int root)
{
    var sounding = new HashSet<int>();
    for (int s = 0; s < 6; s++) if (p[s] >= 0) sounding.Add((openStrings[s] + p[s]) % 12);
    if (!sounding.SetEquals(tones)) return false;
    var fretted = p.Where(f => f > 0).ToArray();
    if (fretted.Length > 0 && fretted.Max() - fretted.Min() > 3) return false;
    return Fingers(p) <= 4;
}

double Score(int[] p, int root)
{
    int low = Array.FindIndex(p, f => f >= 0), high = Array.FindLastIndex(p, f => f >= 0);
    int interiorMutes = 0;
    for (int s = low; s <= high; s++) if (p[s] < 0) interiorMutes++;
    var fretted = p.Where(f => f > 0).ToArray();
    int minFret = fretted.Length == 0 ? 0 : fretted.Min();
    int span = fretted.Length == 0 ? 0 : fretted.Max() - minFret + 1;
    bool open = p.Any(f => f == 0);
    double score = 0;
    if ((openStrings[low] + p[low]) % 12 != root) score += 1000;
    score += 60 * interiorMutes;
    score -= 8 * (high - low + 1 - interiorMutes);
    score += 3 * Fingers(p) + 4 * minFret + 2 * span;
    if (open && minFret > 4) score += 25;
    // Open strings among notes higher up the neck make odd, hard-to-read shapes.
    score += 3 * p.Count(f => f == 0) * Math.Max(0, minFret - 3);
    if (span == 4) score += 6;
    return score;
}

// The fewest fingers: notes at the lowest fret share the index-finger barre when no string between
// them is open, muted or fretted lower; higher up only neighbouring notes on the same fret share one.
int Fingers(int[] p) => Units(p, split: false).Count;

List<List<int>> Units(int[] p, bool split)
{
    var units = new List<List<int>>();
    var frets = p.Where(f => f > 0).Distinct().OrderBy(f => f).ToArray();
    foreach (var fret in frets)
    {
        List<int>? group = null;
        for (int s = 0; s < 6; s++)
        {
            if (p[s] == fret)
            {
                if (group == null || split) { group = new List<int>(); units.Add(group); }
                group.Add(s);
            }
            // The index finger bars over higher notes; a barre further up lies flat on its own fret only.
            else if (p[s] < fret || fret != frets[0]) group = null;
        }
    }
    return units;
}

// Finger numbers: one finger per note when four fingers suffice, except that the index finger bars
// notes of the lowest fret with two or more higher notes between them; with more than four notes it bars
// the whole lowest fret. The other fingers follow in order of fret.
string Fingering(int[] p)
{
    var units = new List<List<int>>();
    if (p.Any(f => f > 0))
    {
        int minFret = p.Where(f => f > 0).Min();
        foreach (var group in Units(p, split: false).Where(u => p[u[0]] == minFret))
        {
            int higherBetween = Enumerable.Range(group[0], group[^1] - group[0] + 1).Count(s => p[s] > minFret);
            if (higherBetween < 2) units.AddRange(group.Select(s => new List<int> { s }));
            else units.Add(group);
        }
        units.AddRange(Units(p, split: true).Where(u => p[u[0]] != minFret));
        if (units.Count > 4)
            units = Units(p, split: false).Where(u => p[u[0]] == minFret).Concat(Units(p, split: true).Where(u => p[u[0]] != minFret)).ToList();
        if (units.Count > 4) units = Units(p, split: false);
    }
    var finger = new string[6];
    for (int s = 0; s < 6; s++) finger[s] = p[s] < 0 ? "X" : "0";
    for (int i = 0; i < units.Count; i++) foreach (var s in units[i]) finger[s] = (i + 1).ToString();
    return string.Join(' ', finger);
}

static string Text(int[] p) => string.Join(' ', p.Select(f => f < 0 ? "X" : f.ToString()));
