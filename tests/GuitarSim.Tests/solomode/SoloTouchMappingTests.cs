using System.Numerics;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>Where on the neck a touch lands: the area limits, the open-string zone, the frets by their wires and the string bands.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloTouchMappingTests : IDisposable
{
    // Anchors of the x of a case: a fret wire 0 … 24 (0 is the nut) or one of the area limits.
    const int AreaStart = -1, AreaEnd = -2, OpenZoneEnd = -3;

    readonly SoloTouchRig rig = new();

    public void Dispose() => rig.Dispose();

    float X(int anchor, float dx) => dx + anchor switch
    {
        AreaStart => rig.Touch.Geometry!.TouchAreaStartX,
        AreaEnd => rig.Touch.Geometry!.TouchAreaEndX,
        OpenZoneEnd => rig.Touch.Geometry!.EmptyStringTouchEndX,
        _ => rig.Wire(anchor),
    };

    [Fact]
    public void TheAreaReachesOneUnitLeftOfTheNutAndOneRightOfTheLastWireAndTheOpenZoneOneRightOfTheNut()
    {
        Assert.Equal(SoloTouchRig.NutX - 1f, rig.Touch.Geometry!.TouchAreaStartX, 4);
        Assert.Equal(26.9561f + 1f, rig.Touch.Geometry!.TouchAreaEndX, 3);
        Assert.Equal(SoloTouchRig.NutX + 1f, rig.Touch.Geometry!.EmptyStringTouchEndX, 4);
    }

    [Theory]
    [InlineData(AreaStart, 0f, -1)]      // on the left limit: outside
    [InlineData(AreaStart, -0.5f, -1)]
    [InlineData(AreaStart, 0.01f, 0)]    // left of the nut: the open string
    [InlineData(0, 0f, 0)]               // on the nut
    [InlineData(OpenZoneEnd, -0.01f, 0)] // the open-string zone ends one unit right of the nut
    [InlineData(OpenZoneEnd, 0.01f, 1)]
    [InlineData(1, -0.01f, 1)]
    [InlineData(1, 0f, 1)]               // exactly on wire k: fret k
    [InlineData(1, 0.01f, 2)]            // just right of it: fret k + 1
    [InlineData(5, 0f, 5)]
    [InlineData(5, 0.01f, 6)]
    [InlineData(12, 0f, 12)]
    [InlineData(12, 0.01f, 13)]
    [InlineData(18, 0.01f, 19)]
    [InlineData(19, 0f, 19)]
    [InlineData(19, 0.01f, 0)]           // beyond wire 19: the open string
    [InlineData(22, 0.5f, 0)]
    [InlineData(24, 0f, 0)]
    [InlineData(24, 0.99f, 0)]
    [InlineData(AreaEnd, -0.01f, 0)]
    [InlineData(AreaEnd, 0f, -1)]        // on the right limit: outside
    [InlineData(AreaEnd, 0.5f, -1)]
    public void ATouchOnTheMiddleStringMapsToItsFret(int anchor, float dx, int expectedFret)
    {
        float x = X(anchor, dx);
        var r = rig.Touch.GetCurrentTouchStringResult(new Vector2(x, rig.StringY(2, x)), false);
        if (expectedFret < 0)
        {
            Assert.Null(r);
            Assert.Null(rig.Touch.FretTouchResult);
            return;
        }
        Assert.NotNull(r);
        Assert.Equal(2, r.StringIndex);
        Assert.Equal(expectedFret, r.FretIndex);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(12, 0f)]
    [InlineData(24, 0.5f)]
    public void TheStringBandsWidenWithTheStringsAndEndExactlyAtTheirEdges(int wire, float dx)
    {
        float x = rig.Wire(wire) + dx;
        Assert.NotNull(rig.Touch.GetCurrentTouchStringResult(new Vector2(x, 0f), false));
        float size = rig.Touch.Geometry!.TouchSizeY;
        // Six bands of one string spacing each, the strings in their middles.
        Assert.Equal(6f * SoloTouchRig.Spacing(x), size, 3);

        int? Map(float y) => rig.Touch.GetCurrentTouchStringResult(new Vector2(x, y), false)?.StringIndex;

        Assert.Equal(0, Map(size * 0.5f));
        Assert.Null(Map(size * 0.5f + 0.01f));
        Assert.Null(Map(-size * 0.5f));
        Assert.Equal(5, Map(-size * 0.5f + 0.01f));
        for (int s = 0; s < 6; s++)
        {
            Assert.Equal(s, Map(rig.StringY(s, x)));
            float lowerEdge = size * 0.5f - size / 6f * (s + 1);
            Assert.Equal(s, Map(lowerEdge + 0.01f));
            if (s < 5) Assert.Equal(s + 1, Map(lowerEdge - 0.01f));
        }
    }

    [Fact]
    public void AMappingAfterATouchOutsideTheAreaFillsInTheResultAgain()
    {
        float x = rig.FretMiddle(3);
        var first = rig.Touch.GetCurrentTouchStringResult(new Vector2(x, rig.StringY(4, x)), false);
        Assert.Null(rig.Touch.GetCurrentTouchStringResult(new Vector2(x, 10f), false));
        var again = rig.Touch.GetCurrentTouchStringResult(new Vector2(x, rig.StringY(1, x)), false);
        Assert.Same(first, again);
        Assert.Equal((1, 3), (again!.StringIndex, again.FretIndex));
    }
}
