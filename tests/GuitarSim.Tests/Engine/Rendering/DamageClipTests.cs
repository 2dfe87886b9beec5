using GuitarSim.Engine.Rendering.Drawing;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>
/// When a piece is drawn through scissor rectangles, one per damaged slab of it: only when that
/// saves at least half of its pixels; the slabs never overlap (a blended pixel drawn twice would
/// blend twice) and hold every damaged pixel of the piece.
/// </summary>
public sealed class DamageClipTests
{
    // A saddle-like piece, 34 x 514 pixels, and a neck-like one lying on its side.
    static readonly PixelRect Tall = new(100, 100, 134, 614);
    static readonly PixelRect Wide = new(100, 100, 700, 160);

    static PixelRect Band(int y, int h = 16) => new(50, y, 700, y + h);

    public static TheoryData<string, PixelRect, PixelRect[], PixelRect[]> Cases => new()
    {
        // Six thin bands across it: six rows, each the band's part over it.
        { "six bands", Tall, [Band(150), Band(230), Band(310), Band(390), Band(470), Band(550)],
            [new(100, 150, 134, 166), new(100, 230, 134, 246), new(100, 310, 134, 326), new(100, 390, 134, 406), new(100, 470, 134, 486), new(100, 550, 134, 566)] },
        // Damage outside it is no part of it.
        { "one band and one elsewhere", Tall, [Band(150), new(900, 150, 950, 200)], [new(100, 150, 134, 166)] },
        // Damage over most of it: drawn whole.
        { "most of it", Tall, [new(90, 90, 140, 500)], [] },
        // Two that overlap: rows that hold each pixel once, as wide as the damage in them.
        { "overlapping", Tall, [Band(150), new(110, 160, 120, 190)], [new(100, 150, 134, 166), new(110, 166, 120, 190)] },
        // Rows of the same width one under the other become one.
        { "touching", Tall, [Band(150), Band(166), new(100, 166, 134, 170)], [new(100, 150, 134, 182)] },
        // A wide piece is cut into columns: two labels over a neck.
        { "labels over a neck", Wide, [new(200, 80, 258, 117), new(400, 140, 458, 177)], [new(200, 100, 258, 117), new(400, 140, 458, 160)] },
        // More slabs than a piece is split into: drawn whole.
        { "too many", Tall, [.. Enumerable.Range(0, 13).Select(i => Band(110 + 30 * i, 4))], [] },
        // A small piece is never split: the calls cost more than its pixels.
        { "small piece", new(0, 0, 60, 60), [new(0, 0, 60, 4)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SplitsOnlyWhereItSavesPixels(string name, PixelRect bounds, PixelRect[] rects, PixelRect[] expected)
    {
        var clip = new DamageClip();
        int n = clip.Split(bounds, rects);
        Assert.True(expected.SequenceEqual(clip.Parts.ToArray()), $"{name}: {string.Join(", ", clip.Parts.ToArray())}");
        Assert.Equal(expected.Length, n);
    }

    public static TheoryData<PixelRect, PixelRect[]> Coverings => new()
    {
        { Tall, [Band(150), new(120, 300, 300, 340), new(0, 600, 2000, 700), new(110, 305, 125, 320), new(90, 140, 105, 170)] },
        { Wide, [new(200, 80, 258, 117), new(230, 100, 300, 130), new(650, 150, 800, 400), new(100, 90, 110, 200)] },
    };

    [Theory]
    [MemberData(nameof(Coverings))]
    public void PartsHoldEveryDamagedPixelOfThePieceOnce(PixelRect bounds, PixelRect[] rects)
    {
        var clip = new DamageClip();
        Assert.True(clip.Split(bounds, rects) > 0);
        var parts = clip.Parts.ToArray();
        for (int y = bounds.y0; y < bounds.y1; y++)
            for (int x = bounds.x0; x < bounds.x1; x++)
            {
                var px = new PixelRect(x, y, x + 1, y + 1);
                int covering = parts.Count(p => p.Intersects(px));
                Assert.True(covering <= 1, $"pixel {x},{y} in {covering} parts");
                if (rects.Any(r => r.Intersects(px))) Assert.Equal(1, covering);
            }
    }
}
