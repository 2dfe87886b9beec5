/*
 * Loads strumming files with one known fault and checks both the log line and the timed steps that
 * the model works out from the remaining rows. Most tests place the faulty pattern between two
 * whole ones, so that a shift of slots or a change in the neighbours' timing shows at once. A bad
 * row or metrum leaves the pattern in use, while an unreadable id or metrum empties its slot. Load
 * sets the tempo, on which all expected delays depend.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// A damaged strumming row or pattern costs that row or pattern only, with one line that names the
/// pattern, the row and the value; the other patterns keep their slots.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class DamagedStrummingPatternsTests : IDisposable
{
    const double Eps = 1e-9;
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// A row is six numbers parted by spaces; the first is the measure, the second the beat, both
    /// counted from 1, and the last is the target.
    /// </summary>
    static string Pattern(string id, string metrum, params string[] rows) =>
        $"\n<StrummmingXmlData><id>{id}</id><metrum>{metrum}</metrum><stringTiming>" +
        string.Concat(rows.Select(r => $"<string>{r}</string>")) + "</stringTiming></StrummmingXmlData>";

    static string Collection(params string[] patterns) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<StrummingCollection><StrummingXmlDataArray>" +
        string.Concat(patterns) + "\n</StrummingXmlDataArray></StrummingCollection>";

    // Slots 0 and 2 are whole; slot 1 is the pattern under test.
    static string AroundPattern(string second) =>
        Collection(Pattern("1", "4", "1 1 0 960 0 5", "1 2 0 960 0 4"), second, Pattern("3", "4", "1 1 0 960 0 0"));

    (HeadlessHost host, StrummingModel model) Load(string? file)
    {
        // The file is written before the model is made, and null leaves it missing.
        if (file != null) content.Write("Xml/Strumming/StrummingDefs.xml", file);
        var host = new HeadlessHost(contentRoot: content.Root);
        var model = new StrummingModel();
        // The expected delays throughout are worked out for this tempo: 60 / 120 gives 0.5 s a
        // beat.
        model.UpdateTempo(120);
        // The caller disposes the host once it has read the log.
        return (host, model);
    }

    /// <summary>
    /// A step's delay, at index 0, is the time since the step before it, not since the start. Index
    /// 2 is the target; index 1 is not compared.
    /// </summary>
    static void AssertSteps(List<double[]> steps, params (double delay, double target)[] expected)
    {
        Assert.Equal(expected.Length, steps.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].delay, steps[i][0], Eps);
            Assert.Equal(expected[i].target, steps[i][2]);
        }
    }

    // At tempo 120 a beat lasts 0.5 s and a pattern of metrum 4 lasts 4 s.
    static void AssertWholeNeighbours(StrummingModel model)
    {
        // The strokes lie on beats 1 and 2, at 0 and 0.5 s. The closing step with target -1 waits
        // the 3.5 s that are left of the 4 s.
        AssertSteps(model.GetStrummingPattern(0), (0, 5), (0.5, 4), (3.5, -1));
        AssertSteps(model.GetStrummingPattern(2), (0, 0), (4, -1));
    }

    /// <summary>
    /// Text that is not a number is quoted in the message, while a number that cannot be used is
    /// named bare. NaN and Infinity parse as doubles, so they need a refusal of their own. Parts
    /// are counted from 1.
    /// </summary>
    public static TheoryData<string, string> DamagedRows => new()
    {
        { "1 2 0 960 0 99", "its target 99 " },
        { "1 2 0 960 0 -7", "its target -7 " },
        { "1 2 0 960 0 6", "its target 6 " },
        { "1 2 0 960 0 2.5", "its target 2.5 " },
        { "1 2 0 960 0 -3", "its target -3 " },
        { "1 2 0 960 0 up", "its target \"up\"" },
        { "1 2 0 960 0 NaN", "part 6 is NaN" },
        { "1 2 Infinity 960 0 2", "part 3 is Infinity" },
        { "-Infinity 2 0 960 0 2", "part 1 is -Infinity" },
        { "1 2 0 960 0", "has 5 parts" },
    };

    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void ARowThatCannotPlayIsDroppedWithOneLineAndTheRestPlays(string row, string value)
    {
        // The bad row stands between two good ones, so the loss of either neighbour would show in
        // the steps.
        var (host, model) = Load(AroundPattern(Pattern("2", "4", "1 1 0 960 0 3", row, "1 3 0 960 0 1")));
        using (host)
        {
            Assert.Equal(new[] { 1, 2, 3 }, model.StrummingSource.Select(s => s.ID));
            Assert.Equal(2, model.StrummingSource[1].StringTiming.Count);
            // The rows around the dropped one keep their own times: beat 1, then beat 3.
            AssertSteps(model.GetStrummingPattern(1), (0, 3), (1, 1), (3, -1));
            AssertWholeNeighbours(model);

            var line = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("Strumming pattern 2 (id 2) row 2 \"" + row + "\"", line.Message);
            Assert.Contains(value, line.Message);
            Assert.Contains("the row is dropped", line.Message);
        }
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("-2147483648")]
    [InlineData("65")]
    [InlineData("2147483647")]
    public void AMetrumOutOfRangeIsRefusedAndTheDefaultKept(string metrum)
    {
        // The second row is in measure 2, so its time depends on the metrum and shows which one
        // was really used.
        var (host, model) = Load(AroundPattern(Pattern("2", metrum, "1 1 0 960 0 3", "2 1 0 960 0 1")));
        using (host)
        {
            Assert.Equal(Strumming.DEFAULT_METRUM, model.StrummingSource[1].Metrum);
            // Measure 2 starts after four beats (2 s) and the pattern lasts two measures of four beats.
            AssertSteps(model.GetStrummingPattern(1), (0, 3), (2, 1), (2, -1));
            AssertWholeNeighbours(model);

            var line = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("Strumming pattern 2 (id 2): metrum " + metrum + " is refused", line.Message);
            Assert.Contains("the default 4 is kept", line.Message);
        }
    }

    /// <summary>
    /// 99999999999 does not fit an int and so does not read at all, unlike 2147483647 in the test
    /// above, which reads and is refused for its range.
    /// </summary>
    [Theory]
    [InlineData("x", "4", "id \"x\"")]
    [InlineData("2", "four", "metrum \"four\"")]
    [InlineData("2", "", "metrum \"\"")]
    [InlineData("2", "99999999999", "metrum \"99999999999\"")]
    public void APatternThatDoesNotReadLeavesItsSlotEmptyAndTheOthersInTheirSlots(string id, string metrum, string value)
    {
        var (host, model) = Load(AroundPattern(Pattern(id, metrum, "1 1 0 960 0 3")));
        using (host)
        {
            // Slots go by position in the file. Slot 1 stays empty and the third pattern stays in
            // slot 2, although StrummingSource closes the gap and holds just two entries.
            Assert.Empty(model.GetStrummingPattern(1));
            AssertWholeNeighbours(model);
            Assert.Equal(new[] { 1, 3 }, model.StrummingSource.Select(s => s.ID));

            var line = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, line.Level);
            // The message gives the line in the file here, as the id itself may be what does not
            // read.
            Assert.Contains("Strumming pattern 2 (line 4, ", line.Message);
            Assert.Contains(value, line.Message);
        }
    }

    [Fact]
    public void ARowWithSeveralUnreadableTimesGivesOneLineAndCountsThemAsZero()
    {
        // Parts 2 and 4 do not read, but the target does, so the row is kept with zeros. Only the
        // first bad part is named.
        var (host, model) = Load(Collection(Pattern("1", "4", "1 q 0 w 0 3")));
        using (host)
        {
            Assert.Equal(new double[] { 1, 0, 0, 0, 0, 3 }, model.StrummingSource[0].StringTiming[0]);
            var line = Assert.Single(host.LogLines);
            Assert.Contains("Strumming pattern 1 (id 1) row 1 \"1 q 0 w 0 3\": part 2 \"q\" does not read and counts as 0", line.Message);
        }
    }

    [Fact]
    public void EveryDroppedRowIsNamedOnItsOwnLine()
    {
        // Every fourth row has the playable target 2, which leaves 10 rows. The other 30 have
        // targets from 11 to 49 and are dropped; the third number makes each row's text different.
        var rows = Enumerable.Range(0, 40).Select(i => i % 4 == 0 ? $"1 1 {i} 0 0 2" : $"1 1 {i} 0 0 {10 + i}").ToArray();
        var (host, model) = Load(Collection(Pattern("1", "4", rows)));
        using (host)
        {
            Assert.Equal(10, model.StrummingSource[0].StringTiming.Count);
            Assert.Equal(30, host.LogLines.Count);
            var n = 0;
            // n moves on only for dropped rows, so the log must follow file order: for i = 5, n is
            // 3 and the line names row 6 with target 15.
            for (int i = 0; i < 40; i++)
                if (i % 4 != 0) Assert.Contains($"row {i + 1} \"1 1 {i} 0 0 {10 + i}\": its target {10 + i} ", host.LogLines[n++].Message);
        }
    }

    public static TheoryData<string?, string> NoPatterns => new()
    {
        { null, "not found" },
        { Collection(), "hold no pattern" },
        { "<StrummingCollection />", "hold no pattern" },
    };

    [Theory]
    [MemberData(nameof(NoPatterns))]
    public void AnEmptyOrMissingPatternsFileIsOneErrorLine(string? file, string reason)
    {
        var (host, model) = Load(file);
        using (host)
        {
            var line = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("Strumming patterns \"Xml/Strumming/StrummingDefs\" " + reason + "; no pattern is loaded", line.Message);
            // With nothing loaded, each slot still answers with an empty list.
            for (int k = 0; k < StrummingModel.PATTERNS_COUNT; k++) Assert.Empty(model.GetStrummingPattern(k));
        }
    }
}
