/*
 * Reads fret wire positions from a GuitarModel and checks their values, order and caching, along
 * with the text and property aliases of FretTouchResult. The model computes its array on the first
 * read, so a test that changes a field has to do so before that read to see an effect.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

[Collection(HostCollection.Name)]
public sealed class GuitarModelTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static GuitarModel NewModel() => new GameObject("Guitar").AddComponent<GuitarModel>();

    [Fact]
    public void DefaultFretWiresLieWhereTheNeckIsDrawn()
    {
        var frets = NewModel().FretsScreenPositionsX;

        Assert.Equal(24, frets.Length);
        Assert.Equal(-24.75, frets[0], 4);
        // Index i holds wire i + 1, so this is wire 12. The spacing narrows to the right: 33.07
        // units from wire 1 to 12, but 18.64 from 12 to 24.
        Assert.Equal(8.3185, frets[11], 4);
        Assert.Equal(26.9561, frets[23], 4);
        for (int i = 1; i < frets.Length; i++) Assert.True(frets[i] > frets[i - 1], $"wire {i + 1} not right of wire {i}");
    }

    [Fact]
    public void PositionsAreComputedOnceAndKeptWhenFieldsChange()
    {
        var model = NewModel();
        var first = model.FretsScreenPositionsX;
        // Set after the first read, so neither change may reach the kept array.
        model.nutPositionX = 0f;
        model.fretsCount = 3;

        Assert.Same(first, model.FretsScreenPositionsX);
        Assert.Equal(24, model.FretsScreenPositionsX.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoFretsGiveAnEmptyArray(int count)
    {
        var model = NewModel();
        model.fretsCount = count;
        Assert.Empty(model.FretsScreenPositionsX);
    }

    [Fact]
    public void TouchResultTextNamesStringAndFret()
    {
        var result = new FretTouchResult { StringIndex = 2, FretIndex = 5 };
        Assert.Equal("stringIndex: 2, fretIndex: 5", result.ToString());
        Assert.Equal(2, result.stringIndex);
        Assert.Equal(5, result.fretIndex);
    }
}
