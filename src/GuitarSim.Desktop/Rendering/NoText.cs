using GuitarSim.Engine.Rendering.Drawing;

namespace GuitarSim.Desktop.Rendering;

/// <summary>The text bounds of a window drawn without a font: its texts are not drawn, so they cover nothing.</summary>
internal sealed class NoText : ITextPixelBounds
{
    public static readonly NoText Instance = new();

    public PixelRect Measure(in TextRun run, in DrawPass pass, int width, int height) => PixelRect.Empty;
}
