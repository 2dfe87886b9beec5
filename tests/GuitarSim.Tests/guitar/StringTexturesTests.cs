using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;

namespace GuitarSim.Tests.Guitar;

public sealed class StringTexturesTests
{
    [Fact]
    public void A_string_is_brightest_near_its_middle_and_dark_at_its_edges()
    {
        var t = StringTextures.Plain(width: 64);
        float Lum(int y) => t.GetPixel(10, y).r;
        Assert.True(Lum(t.height * 3 / 10) > 0.9f);
        Assert.True(Lum(0) < 0.4f && Lum(t.height - 1) < 0.4f);
        Assert.Equal(TextureWrapMode.Repeat, t.wrapMode);
    }

    [Fact]
    public void Wound_windings_tile_across_the_texture_edge()
    {
        var t = StringTextures.Wound(windings: 32, width: 256);
        int y = t.height / 3;
        // One winding period is 8 pixels: the column past the right edge (0) matches the one a period before it.
        for (int x = 0; x < 8; x++)
            Assert.Equal(t.GetPixel(x, y), t.GetPixel(248 + x, y));
        Assert.NotEqual(t.GetPixel(1, y), t.GetPixel(5, y));
    }
}
