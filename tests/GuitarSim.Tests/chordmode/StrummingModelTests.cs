/*
 * Checks how StrummingModel turns pattern rows into steps of delay, length and target, how a tempo
 * change rewrites those steps, and what bad input leaves behind. Tests with their own patterns
 * build the XML with Pattern and Collection and pass it to Load, which starts a host on a
 * temporary content folder and then the model; the others read the shipped patterns. The expected
 * seconds rest on 960 ticks to a beat and on a closing step, target -1, that fills the pattern up
 * to two measures.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

[Collection(HostCollection.Name)]
public sealed class StrummingModelTests : IDisposable
{
    const double Eps = 1e-9;
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// A row is six numbers parted by single spaces: measure and beat counted from 1, tick, length
    /// in ticks, a fifth value, and the target. The three m's in the element name are part of the
    /// format these tests feed the model, so keep them.
    /// </summary>
    static string Pattern(int id, int metrum, params string[] rows) =>
        $"<StrummmingXmlData><id>{id}</id><metrum>{metrum}</metrum><stringTiming>" +
        string.Concat(rows.Select(r => $"<string>{r}</string>")) + "</stringTiming></StrummmingXmlData>";

    static string Collection(params string[] patterns) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><StrummingCollection><StrummingXmlDataArray>" +
        string.Concat(patterns) + "</StrummingXmlDataArray></StrummingCollection>";

    (HeadlessHost host, StrummingModel model) Load(string file)
    {
        // The file has to be in place before the model is constructed, since the model has its
        // patterns from then on without a separate load call. The caller disposes the returned
        // host.
        content.Write("Xml/Strumming/StrummingDefs.xml", file);
        var host = new HeadlessHost(contentRoot: content.Root);
        return (host, new StrummingModel());
    }

    /// <summary>
    /// Delay is the time since the previous step, not since the start of the pattern. Delay and
    /// length come from divisions and get a tolerance; the target is a whole number and is compared
    /// exactly.
    /// </summary>
    static void AssertStep(double[] step, double delay, double length, double target)
    {
        Assert.Equal(delay, step[0], Eps);
        Assert.Equal(length, step[1], Eps);
        Assert.Equal(target, step[2]);
    }

    [Fact]
    public void StepsAtTempo120FollowMeasureBeatAndTick()
    {
        // At tempo 120 a beat lasts 0.5 s. The third row, beat 3 and 480 ticks, lies 2.5 beats in,
        // at 1.25 s, so its delay after the row at 0.5 s is 0.75 s. Its negative length is kept as
        // it stands, not converted to seconds.
        var (host, model) = Load(Collection(Pattern(1, 4, "1 1 0 960 0 5", "1 2 0 0 0 4", "1 3 480 -5 0 -2")));
        using (host)
        {
            model.UpdateTempo(120);
            var steps = model.GetStrummingPattern(0);
            Assert.Equal(4, steps.Count);
            AssertStep(steps[0], 0, 0.5, 5);
            AssertStep(steps[1], 0.5, 0, 4);
            AssertStep(steps[2], 0.75, -5, -2);
            // Two measures of four beats last 4 s, so the closing step waits the remaining 2.75 s.
            // Its length comes to 9 because the row before it has length -5.
            AssertStep(steps[3], 4 - 1.25, 4 + 5, -1);
        }
    }

    [Fact]
    public void DoublingTheTempoHalvesDelaysAndPositiveLengthsInPlace()
    {
        var (host, model) = Load(Collection(Pattern(1, 3, "1 1 0 480 0 0", "1 1 0 0 0 1", "2 3 240 -1 0 2")));
        using (host)
        {
            model.UpdateTempo(90);
            var steps = model.GetStrummingPattern(0);
            // The array keeps references to the step arrays and the clones keep their old numbers,
            // so identity and values can be checked separately after the change.
            var held = steps.ToArray();
            var before = steps.Select(s => (double[])s.Clone()).ToArray();

            model.tempo = 180;
            model.RecalculatePatterns();

            // Whoever holds the list while a pattern runs sees the new tempo only if the same list
            // and step arrays are rewritten.
            Assert.Same(steps, model.GetStrummingPattern(0));
            for (int i = 0; i < steps.Count; i++)
            {
                Assert.Same(held[i], steps[i]);
                Assert.Equal(before[i][0] / 2, steps[i][0], Eps);
                // The closing step is left out because its length also depends on the last row's
                // -1, which does not scale, so it need not halve.
                if (i < steps.Count - 1)
                    Assert.Equal(before[i][1] > 0 ? before[i][1] / 2 : before[i][1], steps[i][1], Eps);
                Assert.Equal(before[i][2], steps[i][2]);
            }
            // The first two rows share one position, so the second has no delay at either tempo.
            Assert.Equal(0, steps[1][0]);
        }
    }

    [Fact]
    public void ATempoChangeRewritesTheStepsWithoutAllocating()
    {
        using var host = new HeadlessHost();
        var model = new StrummingModel();
        // This call runs before the count starts, so one-time allocations stay out of it. Starting
        // at 61 also makes each call in the loop, from 60 up to 259, a real change.
        model.UpdateTempo(61);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) model.UpdateTempo(60 + i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(259, model.tempo);
    }

    [Fact]
    public void APatternWithoutRowsHasOneClosingStep()
    {
        var (host, model) = Load(Collection(Pattern(1, 4)));
        using (host)
        {
            var steps = model.GetStrummingPattern(0);
            // No tempo has been set, so the model's starting tempo of 100 applies: 7680 ticks at
            // 1600 a second give 4.8 s.
            double length = 2 * 4 * 960 / (16 * 100.0);
            Assert.Single(steps);
            AssertStep(steps[0], length, length, -1);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    [InlineData(double.NaN)]
    public void ATempoOfZeroOrLessKeepsTheLastPositiveTempo(double bad)
    {
        var (host, model) = Load(Collection(Pattern(1, 4, "1 2 0 960 0 5")));
        using (host)
        {
            model.UpdateTempo(120);
            // NaN fails every comparison, so a plain check for zero or less would let it through.
            model.UpdateTempo(bad);
            Assert.Equal(120, model.tempo);
            AssertStep(model.GetStrummingPattern(0)[0], 0.5, 0.5, 5);
            Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("tempo"));
        }
    }

    [Fact]
    public void BadRowsAreReportedAndPatternsBeyondTheSixthIgnored()
    {
        var patterns = Enumerable.Range(1, 7).Select(i => Pattern(i, 4, $"1 1 0 0 0 {i % 6}")).ToList();
        // The first row has five elements and is dropped. The double space in the second makes an
        // empty sixth element, and "zero" in the third is no number; both rows are kept with 0 in
        // that place.
        patterns[0] = Pattern(1, 4, "1 1 0 0 0", "1 1  0 0 1", "1 2 0 zero 0 3");
        var (host, model) = Load(Collection(patterns.ToArray()));
        using (host)
        {
            Assert.Equal(6, model.StrummingSource.Count);
            Assert.True(host.Logged(LogLevel.Error, "Error in parsing xmlData (stringTiming wrong number of elements)"));
            Assert.True(host.Logged(LogLevel.Error, "Error in parsing xmlData (stringTiming)"));
            Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("ignored"));

            var first = model.GetStrummingPattern(0);
            Assert.Equal(3, first.Count);
            AssertStep(first[0], 0, 0, 1);
            // Beat 2 at the starting tempo of 100 is 0.6 s in.
            AssertStep(first[1], 0.6, 0, 3);
            // The sixth pattern has target 6 % 6 = 0 and the seventh has 1, so a 0 here shows that
            // the seventh did not take the last slot.
            Assert.Equal(0, model.GetStrummingPattern(5)[0][2]);
        }
    }

    /// <summary>
    /// In order: no file at all, XML that breaks off, a metrum that is not a number, and a document
    /// type declaration.
    /// </summary>
    public static TheoryData<string?> BrokenFiles => new()
    {
        null,
        "<StrummingCollection><StrummingXmlDataArray><StrummmingXmlData><id>1",
        "<StrummingCollection><StrummingXmlDataArray><StrummmingXmlData><metrum>four</metrum></StrummmingXmlData></StrummingXmlDataArray></StrummingCollection>",
        "<?xml version=\"1.0\"?><!DOCTYPE StrummingCollection [ <!ENTITY big \"aaaa\"> ]><StrummingCollection />",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenPatternsFileLeavesSixEmptySlots(string? file)
    {
        if (file != null) content.Write("Xml/Strumming/StrummingDefs.xml", file);
        using var host = new HeadlessHost(contentRoot: content.Root);
        var model = new StrummingModel();
        model.UpdateTempo(120);

        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("Strumming patterns"));
        if (file?.Contains("DOCTYPE") == true)
            Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("DTD"));
        for (int k = 0; k < StrummingModel.PATTERNS_COUNT; k++) Assert.Empty(model.GetStrummingPattern(k));
    }

    // The shipped rows are plain numbers with "-" signs; a device format that writes its minus sign
    // otherwise must not turn the muted strokes (-2) into strokes of string 0.
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void TheShippedPatternsReadAlikeUnderEveryDeviceFormat(string culture)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Set before the model is constructed, because that is when the rows are parsed; the
            // finally block restores it for later tests on this thread.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            using var host = new HeadlessHost();
            var model = new StrummingModel();
            Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
            Assert.Contains(model.GetStrummingPattern(1), s => s[2] == -2);
            Assert.Equal(new double[] { 1, 1, 40, 960, 0, 3 }, model.StrummingSource[0].StringTiming[2]);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void TheShippedPatternsFillSixSlotsOfTwoMeasures()
    {
        using var host = new HeadlessHost();
        var model = new StrummingModel();
        model.UpdateTempo(120);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Equal(6, model.StrummingSource.Count);
        for (int k = 0; k < 6; k++)
        {
            var source = model.StrummingSource[k];
            var steps = model.GetStrummingPattern(k);
            Assert.True(source.StringTiming.Count >= 8);
            double twoMeasures = 2 * source.Metrum * 0.5;
            // Delays run from step to step, so their sum is the time of the closing step: 4 s for
            // a metrum of 4.
            Assert.Equal(twoMeasures, steps.Sum(s => s[0]), 1e-9);
            Assert.All(steps, s => Assert.True(s[0] >= 0, $"slot {k} goes back in time"));
            Assert.All(steps.SkipLast(1), s => Assert.InRange(s[2], -2, 5));
            Assert.Equal(-1, steps[^1][2]);
        }
        // The picking slot uses picking slots only, bass slots included.
        var picking = model.GetStrummingPattern(2).SkipLast(1).Select(s => (int)s[2]).ToHashSet();
        // The first set is the one that must be contained in the second, so the slot may hold
        // further targets.
        Assert.Superset(new HashSet<int> { 0, 1, 2, 3, 4, 5 }, picking);
        Assert.Contains(5, picking);
        Assert.Contains(4, picking);
        // The strumming slots sweep every string.
        for (int k = 0; k < 2; k++)
            Assert.Superset(new HashSet<int> { 0, 1, 2, 3, 4, 5 }, model.GetStrummingPattern(k).Select(s => (int)s[2]).Where(s => s >= 0).ToHashSet());
    }
}
