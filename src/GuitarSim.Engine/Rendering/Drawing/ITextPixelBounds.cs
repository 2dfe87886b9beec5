namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>Where the host's font lays a text run out: the pixels its glyphs cover.</summary>
public interface ITextPixelBounds
{
    /// <summary>The window pixels that <paramref name="run"/>, drawn in <paramref name="pass"/> in a window of the given size, may touch.</summary>
    PixelRect Measure(in TextRun run, in DrawPass pass, int width, int height);
}
