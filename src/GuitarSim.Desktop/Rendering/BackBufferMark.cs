using System.Runtime.InteropServices;
using GuitarSim.Engine.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// Tells whether the window's back buffer still holds the frame drawn last, which only then may be
/// repainted in part. Some systems swap by copying (the back buffer keeps the frame just shown),
/// others flip between buffers or leave the back buffer undefined; so each drawn frame ends by
/// writing a 32-bit frame number into the alpha channel of the first <see cref="Pixels"/> pixels of
/// the top row (4 bits a pixel, over a high nibble of 0xF, so the pixels stay all but opaque), colour
/// untouched; the next frame reads those pixels back before it draws and compares. A window shows no
/// alpha and no blend here reads the window's alpha, so what is seen does not change; screenshots are
/// written opaque. The read goes through <c>glReadPixels</c> into a pinned buffer (MonoGame's own read
/// allocates), looked up through SDL, which MonoGame's window runs on; without it, or with a window
/// narrower than the mark, no frame is repainted in part.
/// </summary>
public sealed class BackBufferMark : IDisposable
{
    /// <summary>Pixels that carry the frame number, from the top-left corner rightwards.</summary>
    public const int Pixels = 8;

    // The window's own layout: read as it is, without a conversion the driver would draw.
    const uint GL_BGRA = 0x80E1;
    const uint GL_UNSIGNED_BYTE = 0x1401;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void GlReadPixels(int x, int y, int width, int height, uint format, uint type, IntPtr pixels);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr SdlGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    readonly GraphicsDevice device;
    readonly GlReadPixels? readPixels;
    readonly byte[] read = new byte[Pixels * 4];
    GCHandle pinned;
    readonly BasicEffect effect;
    readonly VertexPositionColor[] quads = new VertexPositionColor[Pixels * 6];
    readonly BlendState alphaOnly = new()
    {
        Name = "AlphaOnly",
        ColorWriteChannels = ColorWriteChannels.Alpha,
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.Zero,
    };
    readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    uint written;
    int writtenWidth, writtenHeight;

    public BackBufferMark(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity };
        readPixels = FindReadPixels();
        if (readPixels != null) pinned = GCHandle.Alloc(read, GCHandleType.Pinned);
        else Log.Info("glReadPixels not found: every frame is drawn whole");
    }

    /// <summary>Whether the back buffer can be checked at all.</summary>
    public bool Available => readPixels != null;

    /// <summary>
    /// Whether the back buffer of a window of this size holds the frame last marked. Called before
    /// anything of the frame is drawn, with the window as the drawing surface.
    /// </summary>
    public bool HoldsLastFrame(int width, int height)
    {
        if (readPixels == null || written == 0 || width < Pixels || height < 1 || width != writtenWidth || height != writtenHeight) return false;
        Array.Clear(read);
        // GL counts rows from the bottom: the window's top row is height − 1.
        readPixels(0, height - 1, Pixels, 1, GL_BGRA, GL_UNSIGNED_BYTE, pinned.AddrOfPinnedObject());
        uint value = 0;
        for (int p = 0; p < Pixels; p++)
        {
            int a = read[p * 4 + 3];
            if ((a & 0xF0) != 0xF0) return false;
            value |= (uint)(a & 0x0F) << (4 * p);
        }
        return value == written;
    }

    /// <summary>Writes the next frame number into the mark; the frame's drawing is done.</summary>
    public void Write(int width, int height)
    {
        if (readPixels == null || width < Pixels || height < 1)
        {
            written = 0;
            return;
        }
        // 0 is "none", and all ones would read as the fully opaque pixels of any frame drawn without a mark.
        written = written >= 0xFFFFFFFEu ? 1u : written + 1u;
        writtenWidth = width;
        writtenHeight = height;
        float pw = 2f / width, top = 1f, bottom = 1f - 2f / height;
        for (int p = 0; p < Pixels; p++)
        {
            byte a = (byte)(0xF0 | ((written >> (4 * p)) & 0x0F));
            var colour = new Color((byte)0, (byte)0, (byte)0, a);
            float left = -1f + p * pw, right = left + pw;
            int v = p * 6;
            quads[v] = new VertexPositionColor(new Vector3(left, top, 0f), colour);
            quads[v + 1] = new VertexPositionColor(new Vector3(right, top, 0f), colour);
            quads[v + 2] = new VertexPositionColor(new Vector3(left, bottom, 0f), colour);
            quads[v + 3] = new VertexPositionColor(new Vector3(right, top, 0f), colour);
            quads[v + 4] = new VertexPositionColor(new Vector3(right, bottom, 0f), colour);
            quads[v + 5] = new VertexPositionColor(new Vector3(left, bottom, 0f), colour);
        }
        device.BlendState = alphaOnly;
        device.RasterizerState = rasterizer;
        device.DepthStencilState = DepthStencilState.None;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, quads, 0, Pixels * 2);
        }
    }

    /// <summary>Forgets the last mark: the next frame is drawn whole.</summary>
    public void Forget() => written = 0;

    static GlReadPixels? FindReadPixels()
    {
        try
        {
            foreach (var path in SdlCandidates())
            {
                if (!NativeLibrary.TryLoad(path, out var sdl)) continue;
                if (!NativeLibrary.TryGetExport(sdl, "SDL_GL_GetProcAddress", out var getProc)) continue;
                var address = Marshal.GetDelegateForFunctionPointer<SdlGetProcAddress>(getProc)("glReadPixels");
                if (address != IntPtr.Zero) return Marshal.GetDelegateForFunctionPointer<GlReadPixels>(address);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            Log.Warning($"Looking up glReadPixels failed: {e.Message}");
        }
        return null;
    }

    static IEnumerable<string> SdlCandidates()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        yield return Path.Combine(AppContext.BaseDirectory, "runtimes", os == "osx" ? os : $"{os}-{arch}", "native", name);
        yield return Path.Combine(AppContext.BaseDirectory, name);
        yield return name;
    }

    public void Dispose()
    {
        if (pinned.IsAllocated) pinned.Free();
        effect.Dispose();
        alphaOnly.Dispose();
        rasterizer.Dispose();
    }
}
