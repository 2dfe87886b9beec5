using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Localization;

/// <summary>
/// The English settings marks. A tick means "on" to English readers; readers elsewhere may expect
/// another mark (a circle, a filled box), which their own atlas draws.
/// </summary>
public static class EnglishSettingsAtlas
{
    public const string Tick = "Tick";
    const int Size = 64;

    public static Sprite[] Draw() => new[] { DrawTick() };

    static Sprite DrawTick()
    {
        var ink = Color.FromBytes(250, 236, 200);
        var tex = new ProceduralTexture(Size, Size, Tick).Clear()
            .Line(12f, 34f, 26f, 48f, 9f, ink)
            .Line(26f, 48f, 52f, 16f, 9f, ink);
        return tex.ToSprite(Size);
    }
}
