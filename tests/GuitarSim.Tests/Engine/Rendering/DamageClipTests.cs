using GuitarSim.Engine.Rendering.Drawing;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>
/// When a piece is drawn through scissor rectangles, one per damaged part of it: only when that
/// saves at least half of its pixels and the parts do not overlap, since a blended pixel drawn
/// twice would blend twice.
/// </summary>
public sealed class DamageClipTests
{
    // A saddle-like piece: 34 x 514 pixels.
    static readonly PixelRect Tall = new(100, 100, 134, 614);

    static PixelRect Band(int y, int h = 16) => new(50, y, 700, y + h);

    public static TheoryData<string, PixelRect, PixelRect[], PixelRect[]> Cases => new()
    {
        // Six thin bands across it: drawn six times, each confined to the band's part over it.
        { "six bands", Tall, [Band(150), Band(230), Band(310), Band(390), Band(470), Band(550)],
            [new(100, 150, 134, 166), new(100, 230, 134, 246), new(100, 310, 134, 326), new(100, 390, 134, 406), new(100, 470, 134, 486), new(100, 550, 134, 566)] },
        // Damage outside it is no part of it.
        { "one band and one elsewhere", Tall, [Band(150), new(900, 150, 950, 200)], [new(100, 150, 134, 166)] },
        // Damage over most of it: drawn whole.
        { "most of it", Tall, [new(90, 90, 140, 500)], [] },
        // Two parts that overlap: drawn whole, each pixel once.
        { "overlapping", Tall, [Band(150), new(110, 160, 120, 170)], [] },
        // More parts than a piece is split into: drawn whole.
        { "too many", Tall, [Band(110, 4), Band(140, 4), Band(170, 4), Band(200, 4), Band(230, 4), Band(260, 4), Band(290, 4), Band(320, 4), Band(350, 4)], [] },
        // A small piece is never split: the calls cost more than its pixels.
        { "small piece", new(0, 0, 60, 60), [new(0, 0, 60, 4)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SplitsOnlyWhereItSavesPixelsWithoutOverlap(string name, PixelRect bounds, PixelRect[] rects, PixelRect[] expected)
    {
        _ = name;
        var parts = new PixelRect[DamageClip.MaxParts];
        int n = DamageClip.Split(bounds, rects, parts);
        Assert.Equal(expected, parts.AsSpan(0, n).ToArray());
    }

    [Fact]
    public void PartsCoverEveryDamagedPixelOfThePiece()
    {
        PixelRect[] rects = [Band(150), new(120, 300, 300, 340), new(0, 600, 2000, 700)];
        var parts = new PixelRect[DamageClip.MaxParts];
        int n = DamageClip.Split(Tall, rects, parts);
        Assert.True(n > 0);
        for (int y = Tall.y0; y < Tall.y1; y++)
            for (int x = Tall.x0; x < Tall.x1; x++)
            {
                var px = new PixelRect(x, y, x + 1, y + 1);
                bool damaged = rects.Any(r => r.Intersects(px));
                int covering = parts.Take(n).Count(p => p.Intersects(px));
                Assert.Equal(damaged ? 1 : 0, covering);
            }
    }
}
