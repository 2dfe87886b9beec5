using Microsoft.Xna.Framework.Graphics;
using EngineTexture = GuitarSim.Engine.Rendering.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace GuitarSim.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use (alpha premultiplied, as the blend
/// states expect) and again only when the texture's version changed. Copies unused for a while are
/// released, so the textures of a closed screen do not pile up.
/// </summary>
public sealed class TextureCache : IDisposable
{
    const int ReleaseAfterFrames = 600;

    sealed class Entry
    {
        public XnaTexture Gpu = null!;
        public int Version;
        public int LastUsed;
    }

    readonly GraphicsDevice device;
    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    byte[] staging = Array.Empty<byte>();
    int frame;

    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new XnaTexture(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>One white pixel, for plain-colour drawing.</summary>
    public XnaTexture White { get; }

    public int Count => entries.Count;

    public XnaTexture Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = new XnaTexture(device, texture.width, texture.height), Version = -1 };
            entries.Add(texture, e);
        }
        int version = texture.version;
        if (e.Version != version)
        {
            // The version as read before the pixels: a change made meanwhile is uploaded next time.
            Upload(texture, e.Gpu);
            e.Version = version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Marks the copy of <paramref name="texture"/> as still in use this frame, without drawing it.</summary>
    public void Keep(EngineTexture? texture)
    {
        if (texture != null && entries.TryGetValue(texture, out var e)) e.LastUsed = frame;
    }

    /// <summary>Called once a frame; releases copies not drawn for <see cref="ReleaseAfterFrames"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % ReleaseAfterFrames != 0) return;
        foreach (var (key, e) in entries)
            if (frame - e.LastUsed > ReleaseAfterFrames)
            {
                e.Gpu.Dispose();
                entries.Remove(key);
            }
    }

    void Upload(EngineTexture texture, XnaTexture gpu)
    {
        var src = texture.ReadPixels;
        if (staging.Length < src.Length) staging = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            staging[i] = (byte)((src[i] * a + 127) / 255);
            staging[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            staging[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            staging[i + 3] = (byte)a;
        }
        gpu.SetData(staging, 0, src.Length);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Dispose();
        entries.Clear();
        White.Dispose();
    }
}
