using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// An RGBA image made by code, 8 bits a channel, straight (not premultiplied) alpha, rows from the
/// top. The host uploads it once and again only after <see cref="Apply"/> raised its
/// <see cref="version"/>.
/// </summary>
public sealed class Texture2D
{
    readonly byte[] pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1 to 8192 pixels a side, not {width}x{height}");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; }
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Raised by every <see cref="Apply"/>; the host re-uploads when it differs from its copy.</summary>
    public int version { get; private set; } = 1;

    /// <summary>The pixel bytes, RGBA, rows from the top. Call <see cref="Apply"/> after writing.</summary>
    public Span<byte> Pixels
    {
        get
        {
            AwaitPainting();
            return pixels;
        }
    }

    public ReadOnlySpan<byte> ReadPixels
    {
        get
        {
            AwaitPainting();
            return pixels;
        }
    }

    /// <summary>The bytes as they are, for the painter that fills them while <see cref="PaintedBy"/> runs.</summary>
    internal Span<byte> PaintingPixels => pixels;

    Task? painting;

    /// <summary>
    /// The pixels are being painted by <paramref name="task"/> on another thread: every read or
    /// write of them waits until it has finished, so a screen can go on building while its
    /// pictures paint.
    /// </summary>
    internal void PaintedBy(Task task) => Volatile.Write(ref painting, task);

    void AwaitPainting()
    {
        var task = Volatile.Read(ref painting);
        if (task == null) return;
        task.Wait();
        Volatile.Write(ref painting, null);
    }

    public Color GetPixel(int x, int y)
    {
        AwaitPainting();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return Color.Clear;
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        AwaitPainting();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Marks the pixels changed, so the host uploads them again.</summary>
    public void Apply() => version++;

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Texture2D({name}, {width}x{height})";
}
