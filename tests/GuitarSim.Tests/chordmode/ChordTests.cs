/*
 * Checks how a Chord turns the text of fretPositions into six fret numbers and how it derives
 * FirstFretIndex, Id and FullName. In the numbers -1 is a silent string and -10 a part that could
 * not be read. Each test builds a Chord, then reads its properties and, for damaged text, the
 * error lines that building it left in the static Log.
 */
using GuitarSim.ChordMode;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so no other test in it can write to the
/// static Log between building a chord and reading the lines.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordTests : IDisposable
{
    public ChordTests() => Log.Clear();
    public void Dispose() => Log.Clear();

    const string IntError = "Error in parsing string to int in ChordXmlData (fretPositions)";
    const string TextError = "Error in parsing xmlData (fretPositions)";

    /// <summary>
    /// Fret 24 is still accepted, while 25 and -3 are numbers out of range and give IntError. A
    /// letter gives TextError, and so does the empty part between two spaces: "X  2 0 1 0" still
    /// splits into six parts, the second one empty.
    /// </summary>
    [Theory]
    [InlineData("X 3 2 0 1 0", new[] { -1, 3, 2, 0, 1, 0 }, null)]
    [InlineData("x x 0 2 3 1", new[] { -1, -1, 0, 2, 3, 1 }, null)]
    [InlineData("0 24 0 0 0 0", new[] { 0, 24, 0, 0, 0, 0 }, null)]
    [InlineData("X 25 2 0 1 0", new[] { -1, -10, 2, 0, 1, 0 }, IntError)]
    [InlineData("X -3 2 0 1 0", new[] { -1, -10, 2, 0, 1, 0 }, IntError)]
    [InlineData("X 3 y 0 1 0", new[] { -1, 3, -10, 0, 1, 0 }, TextError)]
    [InlineData("X  2 0 1 0", new[] { -1, -10, 2, 0, 1, 0 }, TextError)]
    public void SixPartsAreReadOneByOne(string text, int[] expected, string? error)
    {
        var chord = new Chord(new ChordXmlData { keynote = "C", name = "", fretPositions = text, derivation = 1 });
        Assert.Equal(expected, chord.FretPositions);
        if (error == null) Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        else Assert.True(Log.Contains(LogLevel.Error, error));
    }

    [Fact]
    public void SeveralDamagedPartsGiveOneLineNamingTheTextAndTheFirstOfThem()
    {
        // Parts 2, 4 and 5 are damaged: "y" and "q" are no numbers and 30 is above 24. The message
        // counts parts from 1 and names just the first.
        var chord = new Chord(new ChordXmlData { keynote = "C", fretPositions = "X y 7 30 q X", derivation = 1 });
        Assert.Equal(new[] { -1, -10, 7, -10, -10, -1 }, chord.FretPositions);
        var line = Assert.Single(Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(TextError, line.Message);
        Assert.Contains("\"X y 7 30 q X\"", line.Message);
        Assert.Contains("part 2", line.Message);
        Assert.Contains("\"y\"", line.Message);
    }

    /// <summary>
    /// The double space in "X 3 2 0 1  0" makes a seventh, empty part. A wrong count is reported
    /// instead of the part error, and the frets stay at six zeros.
    /// </summary>
    [Theory]
    [InlineData("X 3 2 0 1")]
    [InlineData("X 3 2 0 1 0 0")]
    [InlineData("X 3 2 0 1  0")]
    [InlineData("")]
    [InlineData(null)]
    public void AnotherCountLeavesSixOpenStringsAndSaysSo(string? text)
    {
        var chord = new Chord(new ChordXmlData { keynote = "C", fretPositions = text, derivation = 1 });
        Assert.Equal(new int[6], chord.FretPositions);
        Assert.True(Log.Contains(LogLevel.Error, "fretPositions wrong number of elements"));
        Assert.False(Log.Contains(LogLevel.Error, TextError));
    }

    /// <summary>
    /// An open string counts as fret 0, so one is enough to give 0. Silent and damaged strings are
    /// passed over, which leaves 7 in the last row, and a chord with no played string gives 23.
    /// </summary>
    [Theory]
    [InlineData("X 3 2 0 1 0", 0)]
    [InlineData("1 3 3 2 1 1", 1)]
    [InlineData("X 4 6 6 6 4", 4)]
    [InlineData("X X X X X X", 23)]
    [InlineData("X y 7 9 X X", 7)]
    public void FirstFretIsTheLowestPlayedFret(string text, int first)
    {
        var chord = new Chord(new ChordXmlData { keynote = "C", fretPositions = text, derivation = 1 });
        Assert.Equal(first, chord.FirstFretIndex);
    }

    [Fact]
    public void IdJoinsKeyNoteNameAndDerivation()
    {
        var major = new Chord(new ChordXmlData { keynote = "C", name = "", fretPositions = "X 3 2 0 1 0", derivation = 1 });
        var missingName = new Chord(new ChordXmlData { keynote = "F#", fretPositions = "2 4 4 3 2 2", derivation = 2 });
        var seventh = new Chord(new ChordXmlData { keynote = "G", name = "7", fretPositions = "3 2 0 0 0 1", derivation = 1 });
        Assert.Equal("C;;1", major.Id);
        Assert.Equal("C", major.FullName);
        Assert.Equal("F#;;2", missingName.Id);
        Assert.Equal("", missingName.Name);
        Assert.Equal("G;7;1", seventh.Id);
        Assert.Equal("G7", seventh.FullName);
    }
}
